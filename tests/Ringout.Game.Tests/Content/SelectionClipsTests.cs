using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

/// <summary>The three clips of character selection: short, levelled, click-free, and told apart by ear.</summary>
public class SelectionClipsTests
{
    public static TheoryData<string> Clips() => ["select", "deselect", "join"];

    private static AudioClip Get(string name) => name switch
    {
        "select" => SelectionClips.select,
        "deselect" => SelectionClips.deselect,
        _ => SelectionClips.join,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClip_IsAudibleMonoAndShort_AndStartsAndEndsOnSilence(string name)
    {
        var clip = Get(name);
        var s = clip.samples;
        Assert.Equal(1, clip.channels);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(SignalProbe.Peak(s), 0.5f, 0.81f);
        Assert.True(SignalProbe.Rms(s) > 0.02f, $"{name} is nearly silent");
        Assert.InRange(clip.length, 0.1f, 0.8f); // over before the next press
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f);
        Assert.True(SignalProbe.Peak(s.AsSpan(s.Length - 11)) < 0.08f, $"{name} ends with a click");
    }

    [Fact]
    public void LockingInSoundsHigherThanLettingGo()
    {
        // the crossing rates from 0.1 s to 0.2 s, past the lock-in's knock
        float Pitch(AudioClip c) => SignalProbe.CrossingRate(c.samples.AsSpan(c.frequency / 10, c.frequency / 10), c.frequency);
        Assert.True(Pitch(SelectionClips.select) > 1.3f * Pitch(SelectionClips.deselect));
    }
}
