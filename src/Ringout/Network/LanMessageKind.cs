namespace Ringout.Network;

/// <summary>The first byte of every message; anything else is dropped.</summary>
public enum LanMessageKind : byte
{
    /// <summary>Joiner → host: its name and how many seats it wants.</summary>
    Hello = 1,
    /// <summary>Host → joiner: the seats it owns.</summary>
    Welcome = 2,
    /// <summary>Host → everyone: the match's seed, rules, human seats and input delay; ticks start.</summary>
    Start = 3,
    /// <summary>Joiner → host: its seats' input for a run of ticks, and how far it holds the host's bundles.</summary>
    Inputs = 4,
    /// <summary>Host → joiner: every seat's input for a run of ticks, and how far it holds the joiner's input.</summary>
    Bundle = 5,
    /// <summary>Joiner → host: the check value of its state at a tick.</summary>
    Check = 6,
    /// <summary>Host → everyone: two check values of one tick differ; the match stops.</summary>
    Desync = 7,
    /// <summary>Either way: leaving, with a reason.</summary>
    Bye = 8,
    /// <summary>Host → joiner in the lobby: a time stamp, to measure the round trip.</summary>
    Ping = 9,
    /// <summary>Joiner → host: the ping's stamp, back at once.</summary>
    Pong = 10,
    /// <summary>Anyone → any host, unconnected (by broadcast): who hosts here?</summary>
    Discover = 11,
    /// <summary>Host → the asker, unconnected: its name, its free seats, whether its match has begun.</summary>
    HostInfo = 12,
    /// <summary>Host → joiners in the lobby: every machine's name and seats, and the input delay it would choose now.</summary>
    Lobby = 13,
}
