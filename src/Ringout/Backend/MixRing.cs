using System.Threading;

namespace Ringout.Backend;

/// <summary>
/// Mixed sound waiting for the device: the game's thread writes blocks in, the device's own thread
/// reads them out as it plays. One writer, one reader, no locks: each side only moves its own
/// counter, published with a memory barrier. Stereo interleaved floats.
/// </summary>
internal sealed unsafe class MixRing
{
    private readonly float[] _data;
    private readonly int _frames;
    private long _written; // frames, only the writer moves it
    private long _read; // frames, only the reader moves it
    private long _underruns;

    public MixRing(int frames)
    {
        _frames = frames;
        _data = new float[frames * 2];
    }

    /// <summary>Frames written and not yet played.</summary>
    public int queued => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    public int capacity => _frames;

    /// <summary>Times the device asked for sound and found too little waiting (a dropout).</summary>
    public long underruns => Interlocked.Read(ref _underruns);

    /// <summary>Writer: adds the frames of <paramref name="stereo"/>; the caller keeps to <see cref="capacity"/> − <see cref="queued"/>.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        long w = _written;
        int n = stereo.Length / 2;
        for (int f = 0; f < n; f++)
        {
            int at = (int)((w + f) % _frames) * 2;
            _data[at] = stereo[2 * f];
            _data[at + 1] = stereo[2 * f + 1];
        }
        Volatile.Write(ref _written, w + n);
    }

    /// <summary>Reader (the device's thread): fills <paramref name="frames"/> frames at <paramref name="out"/>, silence where nothing waits.</summary>
    public void Read(float* @out, int frames)
    {
        long r = _read;
        int have = (int)Math.Min(frames, Volatile.Read(ref _written) - r);
        for (int f = 0; f < have; f++)
        {
            int at = (int)((r + f) % _frames) * 2;
            @out[2 * f] = _data[at];
            @out[2 * f + 1] = _data[at + 1];
        }
        for (int f = Math.Max(0, have) * 2; f < frames * 2; f++) @out[f] = 0f;
        if (have < frames && r + have > 0) Interlocked.Increment(ref _underruns); // before the first sound, silence is no dropout
        Volatile.Write(ref _read, r + Math.Max(0, have));
    }
}
