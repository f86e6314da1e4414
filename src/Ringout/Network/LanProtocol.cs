using System.Reflection;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>What both ends of a network match agree on before any message is read.</summary>
public static class LanProtocol
{
    /// <summary>Second byte of every message; a message of another version is dropped.</summary>
    public const byte version = 1;

    public const int defaultPort = 47650;
    public const int seatCount = 4;

    /// <summary>At most three machines join a host: four seats, one person each at least.</summary>
    public const int maxPeers = 3;

    public const int maxNameLength = Runtime.LanName.maxLength;

    /// <summary>Most ticks one input or bundle message carries.</summary>
    public const int maxTicksPerMessage = 32;

    /// <summary>Ticks each message repeats behind the newest, so a lost packet costs nothing; the rest are resent only when overdue.</summary>
    public const int repeatedTicks = 3;

    /// <summary>Largest message this game sends (a full bundle).</summary>
    public const int maxMessageLength = 2 + 4 + 4 + 1 + maxTicksPerMessage * seatCount * SeatInput.wireSize;

    /// <summary>Ticks between two check values (one a second).</summary>
    public const int checkInterval = GameTime.ticksPerSecond;

    /// <summary>A peer silent for this long is gone: its seats go to the computer.</summary>
    public const int silenceLimitMs = 2000;

    public const int minInputDelay = 2, maxInputDelay = 20;

    /// <summary>
    /// The key a joiner must show to be let in: derived from the game and its version, so another
    /// program (or another version of this one, which would not stay in step) is refused.
    /// </summary>
    public static string ConnectionKey()
    {
        var v = typeof(LanProtocol).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(LanProtocol).Assembly.GetName().Version?.ToString() ?? "0";
        return $"ringout-lan-{version}-{v}";
    }

    /// <summary>The input delay for a measured round trip: the ticks a message takes there and back, and one to spare, within the limits.</summary>
    public static int InputDelayFor(double roundTripMs) =>
        Math.Clamp((int)Math.Ceiling(roundTripMs * GameTime.ticksPerSecond / 1000.0) + 1, minInputDelay, maxInputDelay);
}
