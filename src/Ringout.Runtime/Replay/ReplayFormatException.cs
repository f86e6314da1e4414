namespace Ringout.Runtime;

/// <summary>A recording that cannot be played: the message is one line that says why.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
