using System.Runtime.CompilerServices;
namespace Ringout.Game.Content;

/// <summary>
/// A mono track of a loop. Writes past the end wrap around to the start, so a note that rings
/// over the loop point sounds again at the top of the next lap, as it would in an endless song.
/// </summary>
internal sealed class LoopBus
{
    public readonly float[] samples;

    public LoopBus(int length) => samples = new float[length];

    public int length => samples.Length;

    /// <summary>Adds <paramref name="value"/> at <paramref name="start"/> + <paramref name="offset"/>, wrapped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int start, int offset, float value)
    {
        int i = start + offset;
        int n = samples.Length;
        if (i >= n) i %= n;
        samples[i] += value;
    }

    /// <summary>Mixes a one-shot in at a position, wrapped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(ReadOnlySpan<float> shot, int start, float gain)
    {
        int n = samples.Length;
        int first = Math.Min(shot.Length, n - start);
        var head = samples.AsSpan(start, first);
        for (int i = 0; i < first; i++) head[i] += shot[i] * gain;
        for (int i = first; i < shot.Length; i++) samples[(start + i) % n] += shot[i] * gain;
    }
}
