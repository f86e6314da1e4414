using Ringout.Runtime;

namespace Ringout.Game.Tests;

/// <summary>
/// What a label showed and when: sampled after every frame, each change is kept with the
/// game time of the frame that made it.
/// </summary>
public sealed class TextTimeline
{
    private readonly Engine _engine;
    private readonly Text _label;
    private string _last;

    public readonly List<(float time, string text)> changes = new();

    public TextTimeline(Engine engine, Text label)
    {
        _engine = engine;
        _label = label;
        _last = label.text;
    }

    public void Sample()
    {
        if (_label.text == _last) return;
        _last = _label.text;
        changes.Add((_engine.Time.time, _last));
    }

    /// <summary>
    /// The label changed exactly as expected, each change in the first frame at or after its
    /// moment (seconds after <paramref name="t0"/>), never earlier.
    /// </summary>
    public void AssertChanges(float t0, params (float at, string text)[] expected)
    {
        Assert.Equal(Describe(expected), Describe(changes, t0));
        for (int i = 0; i < expected.Length; i++)
        {
            float at = changes[i].time - t0;
            Assert.InRange(at, expected[i].at - 1e-3f, expected[i].at + MatchPlay.Frame + 1e-3f);
        }
    }

    private static string Describe((float at, string text)[] expected)
    {
        var parts = new string[expected.Length];
        for (int i = 0; i < expected.Length; i++) parts[i] = $"{expected[i].at:0.0}s \"{expected[i].text}\"";
        return string.Join(", ", parts);
    }

    // cut to tenths of a second for a readable diff; the exact window is checked after
    private static string Describe(List<(float time, string text)> changes, float t0)
    {
        var parts = new string[changes.Count];
        for (int i = 0; i < changes.Count; i++) parts[i] = $"{MathF.Floor((changes[i].time - t0 + 1e-3f) * 10f) / 10f:0.0}s \"{changes[i].text}\"";
        return string.Join(", ", parts);
    }
}
