using System.Text;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The title screen's two network panels over the engine's <see cref="INetworkPlay"/>. The host
/// panel shows this machine's name, the machines in the lobby with their seats, the input delay
/// the host would choose, and START once a machine has joined. The join panel lists the hosts
/// found by broadcast (each a button that joins it; "(you)" beside a lobby of this machine), an
/// address field typed with the keyboard (digits, dots, a colon before the port; Backspace) with
/// JOIN, and the join side's status, or what is wrong with the typed address. The texts are
/// rebuilt only when the network play says something changed or the address was edited.
/// </summary>
public sealed class NetworkScreen : Behaviour
{
    public const int maxAddressLength = LanAddressText.maxLength;

    /// <summary>Beside this machine's own name in the lobby and the list of hosts.</summary>
    public const string youMark = " (you)";

    /// <summary>JOIN with nothing typed.</summary>
    public const string typeFirst = "Type the host's address first, or pick a game on the left";
    public const int hostRows = 4;

    public GameObject? hostPanel, joinPanel;
    public Text? machineText, lobbyText, delayText, hostStatus;
    public Button? startButton;
    public Button[] hostButtons = [];
    public Text? addressText, joinStatus;
    public Button? joinButton;

    /// <summary>The menu's focus: typing into the address field gives it to JOIN, so Enter joins what was typed.</summary>
    public MenuFocus? focus;

    private readonly TextEntry _address = new(maxAddressLength, LanAddressText.IsAddressChar);

    /// <summary>What has been typed into the address field.</summary>
    public string address => _address.text;

    /// <summary>What is wrong with the typed address, shown on the join panel's status line instead of the network's; null when nothing is.</summary>
    public string? addressProblem { get; private set; }

    private int _shownVersion = -1;
    private string _shownAddress = "\0";
    private readonly StringBuilder _sb = new();

    private INetworkPlay? play => engine.networkPlay;

    /// <summary>Opens a lobby here; the panel shows why when that fails.</summary>
    public void OpenHost()
    {
        play?.Host();
        _shownVersion = -1;
    }

    public void OpenJoin()
    {
        play?.Search();
        _shownVersion = -1;
    }

    /// <summary>BACK on either panel: out of the lobby, or no more looking.</summary>
    public void Back()
    {
        play?.Leave();
        _shownVersion = -1;
    }

    public void StartMatch() => play?.StartMatch();

    /// <summary>JOIN: the typed address, once it is one the network can reach; else the panel says what is wrong.</summary>
    public void JoinTyped()
    {
        _shownVersion = -1;
        if (address.Length == 0)
        {
            addressProblem = typeFirst;
            return;
        }
        addressProblem = LanAddressText.Problem(address) is { } problem ? LanAddressText.Sentence(problem) : null;
        if (addressProblem is null) play?.Join(address);
    }

    public void JoinFound(int index)
    {
        play?.JoinFound(index);
        _shownVersion = -1;
    }

    protected override void Update()
    {
        if (play is null) return;
        if (joinPanel is not null && joinPanel.activeInHierarchy) Type(engine.Input);
        bool shown = (hostPanel?.activeInHierarchy ?? false) || (joinPanel?.activeInHierarchy ?? false);
        if (!shown) return;
        if (play.version != _shownVersion) Refresh(play);
        if (!ReferenceEquals(address, _shownAddress) && addressText is not null)
        {
            _shownAddress = address;
            addressText.text = address + "_";
        }
    }

    /// <summary>The characters typed this tick go into the field (only what an address holds); Backspace takes the last one off.</summary>
    private void Type(InputSystem input)
    {
        if (!_address.Update(input, Time.unscaledTimeAsDouble)) return;
        Edited();
        focus?.Focus(joinButton);
    }

    /// <summary>A mistake shows as soon as more typing cannot mend it; an address that may still become a good one says nothing yet.</summary>
    private void Edited()
    {
        addressProblem = LanAddressText.TypingProblem(address) is { } problem ? LanAddressText.Sentence(problem) : null;
        _shownVersion = -1;
    }

    private void Refresh(INetworkPlay p)
    {
        _shownVersion = p.version;
        if (machineText is not null) machineText.text = "Hosting as " + p.machineName;
        var lobby = p.lobby;
        if (lobbyText is not null)
        {
            _sb.Clear();
            foreach (var m in lobby)
            {
                if (_sb.Length > 0) _sb.Append('\n');
                _sb.Append(m.name);
                if (m.isThisMachine) _sb.Append(youMark);
                _sb.Append(" \u2014 ").Append(SeatsText(m.seats));
            }
            lobbyText.text = _sb.ToString();
        }
        if (delayText is not null) delayText.text = DelayText(p.inputDelayTicks);
        bool hosting = p.state == NetworkPlayState.Hosting;
        if (startButton is not null) startButton.interactable = hosting && lobby.Count >= 2;
        if (hostStatus is not null)
            hostStatus.text = p.state != NetworkPlayState.Hosting ? p.status
                : lobby.Count < 2 ? "Waiting for a machine to join\u2026" : "Press START when everyone is in";

        var hosts = p.hosts;
        for (int i = 0; i < hostButtons.Length; i++)
        {
            var b = hostButtons[i];
            bool there = i < hosts.Count;
            if (b.gameObject.activeSelf != there) b.gameObject.SetActive(there);
            if (!there) continue;
            var h = hosts[i];
            var label = b.transform.Find("Label")?.gameObject.GetComponent<Text>();
            if (label is not null) label.text = $"{h.name}{(h.isThisMachine ? youMark : "")} \u2014 {FreeText(h.freeSeats)}";
            b.interactable = h.freeSeats > 0 && p.state == NetworkPlayState.Searching;
        }
        if (joinButton is not null) joinButton.interactable = p.state is NetworkPlayState.Searching or NetworkPlayState.Idle;
        // searching, with hosts found: say so, not "looking" over a list of them
        if (joinStatus is not null)
            joinStatus.text = addressProblem ?? (p.state == NetworkPlayState.Searching && hosts.Count > 0 ? FoundText(hosts.Count) : p.status);
    }

    private static readonly string[] _found = new string[9];

    /// <summary>"Found 2 hosts: pick one, or type an address"; made once per count.</summary>
    public static string FoundText(int count)
    {
        if (count < 1) return "";
        if (count >= _found.Length) return $"Found {count} hosts: pick one, or type an address";
        return _found[count] ??= count == 1 ? "Found 1 host: pick it, or type an address" : $"Found {count} hosts: pick one, or type an address";
    }

    /// <summary>"Player 1, Player 3": the seats of a mask, numbered from 1 as players see them.</summary>
    public static string SeatsText(int seats)
    {
        var sb = new StringBuilder();
        for (int s = 0; s < 4; s++)
            if ((seats & (1 << s)) != 0) sb.Append(sb.Length > 0 ? ", " : "").Append("Player ").Append(s + 1);
        return sb.Length > 0 ? sb.ToString() : "no seat";
    }

    public static string FreeText(int free) => free switch { 0 => "full", 1 => "1 free seat", _ => $"{free} free seats" };

    /// <summary>"Input delay: 3 ticks (50 ms)".</summary>
    public static string DelayText(int ticks) => $"Input delay: {ticks} {(ticks == 1 ? "tick" : "ticks")} ({ticks * 1000 / 60} ms)";
}
