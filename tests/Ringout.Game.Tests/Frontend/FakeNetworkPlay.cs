using Ringout.Game.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>Network play as a test drives it: it notes the menu's calls, and the test sets what the menu reads.</summary>
public sealed class FakeNetworkPlay : INetworkPlay
{
    public readonly List<string> calls = new();
    public readonly List<NetworkLobbyEntry> lobbyList = new();
    public readonly List<NetworkHostEntry> hostList = new();
    public string? notice;

    public NetworkPlayState state { get; set; }
    public int version { get; private set; }
    /// <summary>The machine's own name, which an empty chosen one gives back (as the program's does).</summary>
    public string ownName { get; init; } = "living-room";
    private string? _chosen;

    public string machineName
    {
        get => _chosen ?? ownName;
        set => _chosen = LanName.Cut(value) is { Length: > 0 } name ? name : null;
    }
    /// <summary>
    /// Hands out the very list a test edits, so entries added to lobbyList show here at once.
    /// </summary>
    public IReadOnlyList<NetworkLobbyEntry> lobby => lobbyList;
    public int inputDelayTicks { get; set; } = 3;
    public IReadOnlyList<NetworkHostEntry> hosts => hostList;
    public string status { get; set; } = "";

    /// <summary>Something shown changed: the menu rebuilds its texts.</summary>
    public void Changed() => version++;

    public string? TakeNotice()
    {
        // A notice is handed out once: reading it clears it, and the next call returns null until
        // a test sets another.
        var n = notice;
        notice = null;
        return n;
    }

    public bool Host()
    {
        calls.Add("host");
        state = NetworkPlayState.Hosting;
        lobbyList.Add(new NetworkLobbyEntry(machineName, 1));
        Changed();
        return true;
    }

    public void StartMatch() => calls.Add("start");

    public void Search()
    {
        calls.Add("search");
        state = NetworkPlayState.Searching;
        status = "Looking for hosts\u2026";
        Changed();
    }

    public bool Join(string address)
    {
        // Reports success but leaves the state alone, so a test that needs a joined menu sets that
        // state itself.
        calls.Add("join " + address);
        return true;
    }

    public bool JoinFound(int index)
    {
        calls.Add("join found " + index);
        return true;
    }

    public void Leave()
    {
        calls.Add("leave");
        state = NetworkPlayState.Idle;
        // Only the lobby is emptied; the found hosts and the status text stay as they were.
        lobbyList.Clear();
        Changed();
    }
}
