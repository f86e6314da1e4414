namespace Ringout.Game.Frontend;

/// <summary>
/// Network play as the title screen sees it: hosting a lobby, looking for hosts and joining one.
/// The program implements it over its network code and pumps it every display frame; the game
/// only calls it and reads it, and a headless engine has none. When a lobby's match starts, the
/// program takes over the window with the match's own engine.
/// </summary>
public interface INetworkPlay
{
    NetworkPlayState state { get; }

    /// <summary>Goes up whenever something shown changes (lobby, hosts found, status), so a menu rebuilds its texts only then.</summary>
    int version { get; }

    /// <summary>
    /// This machine's name as the others see it. Setting it (the player's choice in the settings)
    /// cleans it as every LAN name is cleaned; an empty one gives back the machine's own name.
    /// </summary>
    string machineName { get; set; }

    /// <summary>Every machine in the lobby with its seats, the host first.</summary>
    IReadOnlyList<NetworkLobbyEntry> lobby { get; }

    /// <summary>The input delay the host would choose now, in ticks of 1/60 s.</summary>
    int inputDelayTicks { get; }

    /// <summary>The hosts found on the local network while looking.</summary>
    IReadOnlyList<NetworkHostEntry> hosts { get; }

    /// <summary>What the join side says now ("Looking for hosts…", the seats given, an error).</summary>
    string status { get; }

    /// <summary>A message left by the last network match (how it ended), for the title screen to show; taking it clears it.</summary>
    string? TakeNotice();

    /// <summary>Opens a lobby on this machine; false with <see cref="status"/> saying why.</summary>
    bool Host();

    /// <summary>The host starts the match with a joined machine (the saved match rules); nothing without one.</summary>
    void StartMatch();

    /// <summary>Starts looking for hosts by broadcast.</summary>
    void Search();

    /// <summary>Joins the host at "ADDRESS[:PORT]" (local network only); false with <see cref="status"/> saying why.</summary>
    bool Join(string address);

    /// <summary>Joins the <paramref name="index"/>th host of <see cref="hosts"/>.</summary>
    bool JoinFound(int index);

    /// <summary>Leaves the lobby or stops looking: back to idle.</summary>
    void Leave();
}
