using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// One machine's part in a network match played in lockstep: each tick the engine runs only
/// once every seat's input for it is known; this machine's own seats are read from its devices
/// <see cref="inputDelay"/> ticks ahead and sent, so on a quiet network the input has arrived by
/// the time it is due. The engine sees one plain input record per tick (seat s as gamepad slot s)
/// and knows nothing of the network. The host gathers the seats' input and sends every joiner the
/// whole tick; it also compares the machines' check values and decides when a silent machine's
/// seats go to the computer, so every machine makes each decision at the same tick.
/// </summary>
public sealed partial class LockstepSession : IInputRecordSource, ITickGate, ILanLinkListener
{
    /// <summary>Ticks held in the ring of inputs: far more than the delay and a message's run.</summary>
    public const int tableTicks = 512;

    private readonly ILanLink _link;
    private readonly GameLog _log;
    private readonly SeatInput[] _table = new SeatInput[tableTicks * LanProtocol.seatCount];
    private readonly int[] _known = new int[tableTicks]; // seats whose input is known, per tick slot
    private readonly int[] _slotTick = new int[tableTicks]; // the tick each slot holds
    private readonly InputBinding[] _localDevice = new InputBinding[LanProtocol.seatCount];
    private readonly InputBinding[][] _alsoDevices = new InputBinding[LanProtocol.seatCount][];
    private readonly InputRecord _live = new();
    private readonly byte[] _send = new byte[LanProtocol.maxMessageLength];
    private readonly MatchCheck _check = new();
    private InputSystem? _input;
    private Engine? _engine;

    public bool isHost { get; }

    /// <summary>Seats people play (on any machine) and the seats this machine's devices play.</summary>
    public int humansMask { get; private set; }
    public int localMask { get; private set; }
    public int inputDelay { get; private set; } = LanProtocol.minInputDelay;

    public LanMatchStart? start { get; private set; }

    private readonly List<LanLobbyMachine> _lobby = new();

    /// <summary>Every machine in the lobby with the seats its people play, the host first (a joiner sees what the host last told it).</summary>
    public IReadOnlyList<LanLobbyMachine> lobby => _lobby;

    /// <summary>The input delay the match would be played with if it started now, in ticks.</summary>
    public int previewInputDelay { get; private set; } = LanProtocol.minInputDelay;

    /// <summary>The next tick the engine will take.</summary>
    public int nextTick { get; private set; }

    /// <summary>Why the match stopped on this machine (a desync, the host leaving); null while it goes on.</summary>
    public string? failure { get; private set; }

    /// <summary>Set when this machine saw a desync: the tick and both check values.</summary>
    public (int tick, ulong host, ulong peer)? desync { get; private set; }

    private readonly DropCounter _dropped;

    /// <summary>Every network line this session writes (but the one that stops the match) goes through here.</summary>
    private readonly LanLogLimiter _lines;

    /// <summary>Milliseconds of a steady clock; a test may give its own.</summary>
    private readonly Func<long> _now;

    private LockstepSession(ILanLink link, GameLog log, bool host, Func<long>? clock)
    {
        _link = link;
        _log = log;
        isHost = host;
        _now = clock ?? (static () => Environment.TickCount64);
        _dropped = new DropCounter(log, _now);
        _lines = new LanLogLimiter(log, _now);
        Array.Fill(_slotTick, -1);
    }

    /// <summary>Feeds <paramref name="engine"/>'s ticks from now on; the engine must be new (its first tick is tick 0 of the match).</summary>
    public void Attach(Engine engine)
    {
        _engine = engine;
        _input = engine.Input;
        engine.Input.source = this;
        // a machine that came back takes its seats again as a round begins
        if (isHost) engine.Scenes.sceneLoaded += scene => { if (scene == Ringout.Game.Scenes.MatchScene.Name) RoundBegan(); };
    }

    /// <summary>
    /// Which local device plays an owned seat (keyboard schemes and gamepads of this machine);
    /// the <paramref name="also"/> devices play it too, each whenever those before it are at rest
    /// (a lone player may use either half of the keyboard, or pick up a pad).
    /// </summary>
    public void SetLocalDevice(int seat, InputBinding device, params InputBinding[] also)
    {
        if ((uint)seat >= LanProtocol.seatCount) return;
        _localDevice[seat] = device;
        _alsoDevices[seat] = also;
    }

    public bool started => start is not null;

    /// <summary>Both ends: the match begins; ticks before the delay are rest for every human seat.</summary>
    private void Begin(LanMatchStart s, int owned)
    {
        start = s;
        humansMask = s.humansMask;
        localMask = owned;
        inputDelay = s.inputDelay;
        for (int t = 0; t < inputDelay; t++)
            for (int seat = 0; seat < LanProtocol.seatCount; seat++)
                Store(t, seat, (humansMask & (1 << seat)) != 0 ? new SeatInput(true, 0, 0, 0) : SeatInput.Absent);
        _log.Log($"network match: seats {Mask(humansMask)} played by people, {Mask(localMask)} here; input delay {inputDelay} ticks ({inputDelay * 1000 / GameTime.ticksPerSecond} ms); computer players {(Ringout.Game.Core.Difficulty)s.difficulty}");
        if (isHost) HostBegin();
    }

    private static string Mask(int mask)
    {
        if (mask == 0) return "none";
        Span<char> c = stackalloc char[LanProtocol.seatCount * 2];
        int n = 0;
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if ((mask & (1 << s)) != 0) { if (n > 0) c[n++] = ','; c[n++] = (char)('1' + s); }
        return new string(c[..n]);
    }

    // ---------------------------------------------------------------- the ring of inputs

    private bool InWindow(int tick) => tick >= nextTick - LanProtocol.maxTicksPerMessage && tick < nextTick + tableTicks - LanProtocol.maxTicksPerMessage;

    private void Store(int tick, int seat, SeatInput value)
    {
        int slot = tick % tableTicks;
        if (_slotTick[slot] != tick)
        {
            _slotTick[slot] = tick;
            _known[slot] = 0;
        }
        _table[slot * LanProtocol.seatCount + seat] = value;
        _known[slot] |= 1 << seat;
    }

    private bool Known(int tick, int seat)
    {
        int slot = tick % tableTicks;
        return _slotTick[slot] == tick && (_known[slot] & (1 << seat)) != 0;
    }

    private SeatInput Get(int tick, int seat) => _table[tick % tableTicks * LanProtocol.seatCount + seat];

    /// <summary>Every seat's input for the tick is there (seats nobody plays need none).</summary>
    private bool Complete(int tick)
    {
        int slot = tick % tableTicks;
        if (_slotTick[slot] != tick) return humansMask == 0;
        return (_known[slot] & humansMask) == humansMask;
    }

    // ---------------------------------------------------------------- the engine's side

    public bool nextTickReady => failure is null && started && Complete(nextTick) && (isHost || ClientReady(nextTick));

    /// <summary>
    /// Tick <see cref="nextTick"/>'s record: first this machine's devices are read for its seats
    /// <see cref="inputDelay"/> ticks ahead, then the tick's inputs are handed over as pads.
    /// </summary>
    public bool Fill(InputRecord record)
    {
        if (_input is null || !started) { record.Clear(); return true; }
        int t = nextTick;
        if (t > 0 && t % LanProtocol.checkInterval == 0) NoteCheck(t);

        _input.TakeLiveRecord(_live);
        int ahead = t + inputDelay;
        int first = BitOperations.TrailingZeroCount(localMask | 1 << LanProtocol.seatCount);
        // a joiner playing the match up to now already has the host's word for that tick: it stands
        if (isHost || ahead > _bundlesUpTo)
            for (int seat = 0; seat < LanProtocol.seatCount; seat++)
            {
                if ((localMask & (1 << seat)) == 0) continue;
                var input = LocalInput(seat);
                // Esc is this machine's pause key: its first seat's Start, so the pause comes on every machine at the same tick
                if (seat == first && _live.keys[(int)Key.Escape])
                    input = new SeatInput(true, input.stickX, input.stickY, (ushort)(input.buttons | (ushort)(GamepadButtons.Start | GamepadButtons.LeftShoulder)));
                Store(ahead, seat, input);
            }

        record.Clear();
        for (int seat = 0; seat < LanProtocol.seatCount; seat++)
            record.SetPad(seat, Known(t, seat) ? Get(t, seat).ToPad() : default);
        nextTick = t + 1;
        return true;
    }

    private SeatInput LocalInput(int seat)
    {
        var own = DeviceInput(_localDevice[seat]);
        if (_alsoDevices[seat] is not { } more) return own;
        for (int i = 0; i < more.Length && IsRest(own); i++)
        {
            var also = DeviceInput(more[i]);
            if (also.connected && !IsRest(also)) return also;
        }
        return own;
    }

    private static bool IsRest(in SeatInput s) => s.stickX == 0 && s.stickY == 0 && s.buttons == 0;

    private SeatInput DeviceInput(InputBinding d)
    {
        return d switch
        {
            InputBinding.KeyboardWasd => SeatInput.FromKeys(_live, _input!, 0),
            InputBinding.KeyboardArrows => SeatInput.FromKeys(_live, _input!, 1),
            >= InputBinding.Gamepad1 and <= InputBinding.Gamepad4 => SeatInput.FromPad(_live.pads[d - InputBinding.Gamepad1]),
            _ => new SeatInput(true, 0, 0, 0), // a seat of this machine without a device stands still
        };
    }

    /// <summary>The state's check value as it stands: round, scores, every player's place, the arena's turn and every body's pose.</summary>
    public ulong CheckValue()
    {
        if (_engine is null) return 0;
        ulong h = Fnv1a.Add(Fnv1a.offsetBasis, gameParams.roundNumber);
        var scores = gameParams.scores;
        for (int i = 0; i < scores.Length; i++) h = Fnv1a.Add(h, scores[i]);
        return _engine.Physics.PoseHash(_check.Value(_engine, "", h));
    }

    private void NoteCheck(int tick)
    {
        ulong value = CheckValue();
        if (isHost) HostCheck(tick, value); else ClientCheck(tick, value);
    }

    /// <summary>The match came to its end here: the others leaving now is no fault.</summary>
    public void MatchOver() => _over = true;

    private bool _over;

    /// <summary>The match stops here, with a message for the player and one log line.</summary>
    private void Fail(string why)
    {
        if (failure is not null || _over) return;
        failure = why;
        _log.Log(why);
    }

    // ---------------------------------------------------------------- the wire

    /// <summary>Reads whatever arrived and sends what is due; call once per display frame (and while waiting).</summary>
    public void Pump()
    {
        _link.Poll(this);
        if (isHost) HostPump(); else ClientPump();
    }

    public long bytesSent => _link.bytesSent;

    void ILanLinkListener.PeerConnected(int peer)
    {
        if (isHost) HostPeerConnected(peer);
        else ClientPeerConnected();
    }

    void ILanLinkListener.PeerLeft(int peer)
    {
        if (isHost) HostPeerLeft(peer);
        else ClientPeerLeft();
    }

    void ILanLinkListener.JoinFailed(bool refused, string where)
    {
        if (isHost || started) return;
        Fail(refused
            ? $"network: {where} refused to let this machine join (its match is full, or it is another version of the game)"
            : $"network: no game answered at {where}");
    }

    void ILanLinkListener.Received(int peer, ReadOnlySpan<byte> message)
    {
        var r = new LanReader(message);
        if (!r.U8(out byte kind) || !r.U8(out byte v) || v != LanProtocol.version || !(isHost ? HostReceived(peer, (LanMessageKind)kind, ref r) : ClientReceived((LanMessageKind)kind, ref r)))
            _dropped.Note(peer, message.Length);
    }
}
