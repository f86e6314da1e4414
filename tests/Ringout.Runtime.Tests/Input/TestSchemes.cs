using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Input;

/// <summary>Two keyboard schemes for input tests, given as a game gives its own at set-up.</summary>
public static class TestSchemes
{
    public static readonly IReadOnlyList<Key> keys =
        [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.RightCtrl];

    /// <summary>A headless host whose input has the two schemes.</summary>
    public static HeadlessHost Host(int seed)
    {
        var host = new HeadlessHost(seed);
        host.engine.Input.SetSchemeKeys(keys);
        return host;
    }
}
