namespace Ringout.Network;

/// <summary>What a network log line is about: each kind has its own allowance (see <see cref="LanLogLimiter"/>).</summary>
public enum LanLogKind
{
    /// <summary>A machine joined, came back, caught up or took its seats again.</summary>
    Joined,
    /// <summary>A machine left or went quiet.</summary>
    Left,
    /// <summary>A connection that never said who it is was let go.</summary>
    Unintroduced,
    /// <summary>A connection request was refused (from outside the local network, or too many).</summary>
    Refused,
    /// <summary>The socket reported an error.</summary>
    SocketError,
    /// <summary>The match stopped, began, or could not go on.</summary>
    Match,
}
