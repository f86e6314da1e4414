/*
 * Checks how LanAddressText judges a typed address with an optional port. Problem and TryRead
 * judge a finished text and have to agree, while TypingProblem judges an unfinished one and
 * objects only when no further typing could make it good. Both kinds of problem come back as null
 * when there is none, or as a sentence whose start the tests compare.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Services;

/// <summary>Addresses as the join panel reads them: what a network match may reach, and the words for what it may not.</summary>
public class LanAddressTextTests
{
    /// <summary>
    /// Ok marks a row where null is expected. The other three are only the beginnings of the
    /// messages, so the wording after them may change freely.
    /// </summary>
    private const string Ok = "";
    private const string NotAddress = "not an address";
    private const string NotLocal = "not a local network address";
    private const string Port = "the port must be";

    [Theory]
    [InlineData("192.168.1.20", Ok)]
    [InlineData("192.168.1.20:47650", Ok)]
    [InlineData("10.0.0.5:1", Ok)]
    [InlineData("172.16.0.1", Ok)]
    [InlineData("172.31.255.255:65535", Ok)]
    [InlineData("127.0.0.1:5000", Ok)]
    [InlineData("169.254.3.4", Ok)]
    [InlineData(" 10.1.2.3 ", Ok)]               // spaces around are no mistake
    [InlineData("8.8.8.8", NotLocal)]
    [InlineData("172.32.0.1", NotLocal)]         // just past the private range
    [InlineData("172.15.0.1", NotLocal)]
    [InlineData("192.169.0.1:80", NotLocal)]
    [InlineData("192.168.1.20:0", Port)]
    [InlineData("192.168.1.20:65536", Port)]
    [InlineData("192.168.1.20:12345678901", Port)] // eleven digits
    [InlineData("192.168.1.20:", Port)]
    [InlineData("192.168.1.20:4a", Port)]
    [InlineData("192.168.1", NotAddress)]
    [InlineData("192.168.1.2.3", NotAddress)]
    [InlineData("192.168.1.256", NotAddress)]
    [InlineData("192.168..1", NotAddress)]
    [InlineData("192.168.1.0020", NotAddress)]
    [InlineData("127.1", NotAddress)]            // short forms are not what people mean
    [InlineData("12345", NotAddress)]
    [InlineData("localhost", NotAddress)]
    [InlineData("", NotAddress)]
    [InlineData(":::", NotAddress)]
    [InlineData("192.168.1.20::5", Port)]
    public void AnAddressOnJoin_IsTaken_OrRefusedInPlainWords(string text, string problem)
    {
        var said = LanAddressText.Problem(text);
        if (problem == Ok) Assert.Null(said);
        else Assert.StartsWith(problem, said);
        // The same text goes through both methods, so a text that Problem lets pass but TryRead
        // cannot read fails here.
        Assert.Equal(problem == Ok, LanAddressText.TryRead(text, out _, out _));
    }

    [Fact]
    public void AGoodAddress_ReadsAsItsNumbers_AndNoPortIsZero_TheHostsUsualPortThen()
    {
        Assert.True(LanAddressText.TryRead("192.168.1.20:5000", out var a, out int port));
        Assert.Equal(new byte[] { 192, 168, 1, 20 }, a);
        Assert.Equal(5000, port);
        Assert.True(LanAddressText.TryRead("10.0.0.7", out _, out port));
        Assert.Equal(0, port);
    }

    [Theory]
    [InlineData("", Ok)]
    [InlineData("1", Ok)]
    [InlineData("19", Ok)]
    [InlineData("192.", Ok)]
    [InlineData("192.168.", Ok)]
    [InlineData("192.168.1.20:", Ok)]
    [InlineData("192.168.1.20:6553", Ok)]
    [InlineData("10.0.0.1:0", Ok)]             // more digits may follow; JOIN refuses port 0 itself
    [InlineData("8.", NotLocal)]               // the first number settles it
    [InlineData("192.168.300", NotAddress)]
    [InlineData("1924", NotAddress)]
    [InlineData("10.2.3.4.5", NotAddress)]
    [InlineData("1.2.3.4.5", NotLocal)]
    [InlineData("192.168:", NotAddress)]
    [InlineData("192.168.1.20:65536", Port)]
    [InlineData("192.168.1.20:123456", Port)]
    public void WhileTyping_OnlyAMistakeMoreTypingCannotMend_IsSaid(string text, string problem)
    {
        // The first number is judged before the parts are counted: 1.2.3.4.5 is called not local,
        // but 10.2.3.4.5 not an address. 192.168.300 is refused at once because more digits only
        // make the number larger.
        var said = LanAddressText.TypingProblem(text);
        if (problem == Ok) Assert.Null(said);
        else Assert.StartsWith(problem, said);
    }

    [Fact]
    public void TheLongestGoodAddress_FitsTheField()
    {
        // Both texts are 21 characters: 15 for the address, one colon, five for the port. The
        // first only measures the length; the second is a local address that is also accepted.
        Assert.Equal(LanAddressText.maxLength, "255.255.255.255:65535".Length);
        Assert.Null(LanAddressText.Problem("192.168.255.255:65535"));
    }
}
