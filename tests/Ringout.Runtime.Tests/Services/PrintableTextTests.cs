using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Services;

/// <summary>Texts from files and other machines lose what a terminal would act on, and keep every letter that prints.</summary>
public class PrintableTextTests
{
    [Theory]
    [InlineData("Ringout 1.2.3+abc", "Ringout 1.2.3+abc")]
    [InlineData("\u001b[2J\u001b[31mred\u0007", "[2J[31mred")]          // escape sequences lose their escape, the bell goes
    [InlineData("one\ntwo\r\nthree\tfour", "one two  three four")]      // no line that looks like one of ours
    [InlineData("\u009b31m C1 \u007f", "31m C1 ")]                      // the 8-bit escape and delete
    [InlineData("abc\u202edcba\u2066\u200b", "abcdcba")]               // direction overrides and invisible marks
    [InlineData("line\u2028para\u2029", "linepara")]
    [InlineData("Müsli – naïve 🥛", "Müsli – naïve 🥛")]                // letters, dashes and a pair of surrogates print
    [InlineData("", "")]
    public void ControlCharacters_AreLeftOut_AndLettersKept(string raw, string shown) =>
        Assert.Equal(shown, PrintableText.Of(raw));

    [Fact]
    public void AHalfOfASurrogatePair_IsLeftOut_AndACleanTextComesBackAsItIs()
    {
        // made at run time: an attribute's string cannot carry a lone half
        Assert.Equal("half  alone", PrintableText.Of("half " + (char)0xD83E + " alone"));
        const string clean = "InitialTestScene";
        Assert.Same(clean, PrintableText.Of(clean));
    }
}
