/*
 * Builds parsers for option values. Each method captures the option's name for its messages and
 * returns a delegate that reads the first token; a value it can't read adds an error to the
 * result, and the null or false returned then only fills the place. The number parsers need at
 * least one token.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace Ringout.Cli;

/// <summary>Reads option values with messages a player understands (the library's own name .NET types).</summary>
public static class OptionParsers
{
    public static Func<ArgumentResult, int?> WholeNumber(string option) => result =>
    {
        string text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        // The second parse, as long, picks the message: 3000000000 fits long but not int, so it is
        // out of range, while "abc" fails both.
        result.AddError(long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? $"{option} is out of range, got '{ArgumentText.Shorten(text)}'"
            : $"{option} expects a whole number, got '{ArgumentText.Shorten(text)}'");
        return null;
    };

    public static Func<ArgumentResult, float?> Seconds(string option) => result =>
    {
        string text = result.Tokens[0].Value;
        // The invariant culture keeps the point as decimal mark on any machine; exponents pass
        // too, so 5e-1 gives 0.5.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        result.AddError($"{option} expects a number of seconds such as 2 or 0.5, got '{ArgumentText.Shorten(text)}'");
        return null;
    };

    /// <summary>A switch: on when given alone, and "true" or "false" may follow it.</summary>
    public static Func<ArgumentResult, bool> Switch(string option) => result =>
    {
        if (result.Tokens.Count == 0) return true;
        string text = result.Tokens[0].Value;
        if (bool.TryParse(text, out bool value)) return value;
        result.AddError($"{option} takes no value (or true or false), got '{ArgumentText.Shorten(text)}'");
        return false;
    };
}
