using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Services;

/// <summary>Every LAN name, this machine's or another's, is cleaned one way: printable, at most 16, never empty.</summary>
public class LanNameTests
{
    [Theory]
    [InlineData("living-room", "living-room")]
    [InlineData("kitchen\n\t\u0007pc", "kitchenpc")]                        // control characters
    [InlineData("\uD83D\uDE00 caf\u00E9 \uD83C\uDF89", "caf")]                // emoji and letters the wire cannot carry
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnop")]      // 30 letters: the first 16
    [InlineData("  spaced  out  ", "spaced  out")]
    [InlineData("", LanName.fallback)]
    [InlineData("   ", LanName.fallback)]
    [InlineData("\u0001\u0002\u00FF", LanName.fallback)]
    [InlineData("exactly-sixteen!", "exactly-sixteen!")]
    public void ANameIsCleaned(string raw, string shown)
    {
        string clean = LanName.Clean(raw);
        Assert.Equal(shown, clean);
        Assert.InRange(clean.Length, 1, LanName.maxLength);
        foreach (char c in clean) Assert.InRange(c, ' ', '~');
    }

    [Fact]
    public void NothingLeft_CutsToEmpty_WhichASettingKeepsAsTheMachinesOwn()
    {
        Assert.Equal("", LanName.Cut("\u0007"));
        Assert.Equal("", LanName.Cut(null));
        Assert.Equal(LanName.fallback, LanName.Clean(null));
    }
}
