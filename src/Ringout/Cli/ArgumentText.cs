namespace Ringout.Cli;

/// <summary>How an argument from the command line is quoted back in a message: never more than a short line of it.</summary>
public static class ArgumentText
{
    public const int MaxShown = 60;

    public static string Shorten(string argument) =>
        argument.Length <= MaxShown ? argument : string.Concat(argument.AsSpan(0, MaxShown), "…");

    /// <summary>The message with every over-long argument in it shortened.</summary>
    public static string ShortenAll(string message, IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
            if (a.Length > MaxShown) message = message.Replace(a, Shorten(a), StringComparison.Ordinal);
        return message;
    }
}
