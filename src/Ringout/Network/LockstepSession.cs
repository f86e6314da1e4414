using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// One machine's part in a network match played in lockstep: each tick the engine runs only
/// once every seat's input for it is known; this machine's own seats are read from its devices
/// <see cref="inputDelay"/> ticks ahead and sent, so on a quiet network the input has arrived by
/// the time it is due. The engine sees one plain input record per tick (seat s as gamepad slot s)
/// and knows nothing of the network. What is the host's (<see cref="LockstepHost"/>) or a
/// joiner's (<see cref="LockstepJoiner"/>) to do is theirs; this is what both do.
/// </summary>
public abstract class LockstepSession : IInputRecordSource, ITickGate, ILanLinkListener
{
    /// <summary>Ticks held in the ring of inputs: far more than the delay and a message's run.</summary>
    public const int tableTicks = TickInputRing.ticks;

    private protected readonly ILanLink _link;
    private protected readonly GameLog _log;
    private protected readonly TickInputRing _ring = new();
    private readonly InputBinding[] _localDevice = new InputBinding[LanProtocol.seatCount];
    private readonly InputBinding[][] _alsoDevices = new InputBinding[LanProtocol.seatCount][];
    private readonly InputRecord _live = new();
    private readonly byte[] _send = new byte[LanProtocol.maxMessageLength];
    private readonly MatchCheck _check = new();
    private InputSystem? _input;
    private Engine? _engine;

    /// <summary>Seats people play (on any machine) and the seats this machine's devices play.</summary>
    public int humansMask { get; private set; }
    public int localMask { get; private protected set; }
    public int inputDelay { get; private set; } = LanProtocol.minInputDelay;

    public LanMatchStart? start { get; private set; }

    private protected readonly List<LanLobbyMachine> _lobby = new();

    /// <summary>Every machine in the lobby with the seats its people play, the host first (a joiner sees what the host last told it).</summary>
    public IReadOnlyList<LanLobbyMachine> lobby => _lobby;

    /// <summary>The input delay the match would be played with if it started now, in ticks.</summary>
    public int previewInputDelay { get; private protected set; } = LanProtocol.minInputDelay;

    /// <summary>The next tick the engine will take.</summary>
    public int nextTick { get; private set; }

    /// <summary>Why the match stopped on this machine (a desync, the host leaving); null while it goes on.</summary>
    public string? failure { get; private set; }

    /// <summary>Set when this machine saw a desync: the tick and both check values.</summary>
    public (int tick, ulong host, ulong peer)? desync { get; private protected set; }

    /// <summary>How often everything the other end has not confirmed goes again, in full.</summary>
    internal const int fullResendMs = 100;

    private readonly DropCounter _dropped;

    /// <summary>Every network line this session writes (but the one that stops the match) goes through here.</summary>
    private protected readonly LanLogLimiter _lines;

    /// <summary>Milliseconds of a steady clock; a test may give its own.</summary>
    private protected readonly Func<long> _now;

    private protected LockstepSession(ILanLink link, GameLog log, Func<long>? clock)
    {
        _link = link;
        _log = log;
        _now = clock ?? (static () => Environment.TickCount64);
        _dropped = new DropCounter(log, _now);
        _lines = new LanLogLimiter(log, _now);
    }

    /// <summary>A host whose own devices play the first <paramref name="localSeats"/> seats; joiners get the next free ones.</summary>
    public static LockstepHost Host(ILanLink link, GameLog log, int localSeats, Func<long>? clock = null, string name = "Host") =>
        new(link, log, localSeats, clock, name);

    /// <summary>A joiner that asks the host for <paramref name="seats"/> seats for its devices, under a name.</summary>
    public static LockstepJoiner Join(ILanLink link, GameLog log, string name, int seats, Func<long>? clock = null, string? host = null) =>
        new(link, log, name, seats, clock, host);

    public abstract bool isHost { get; }

    /// <summary>Seats taken in the lobby as this machine knows them.</summary>
    public abstract int takenSeats { get; }

    /// <summary>Machines that joined this one (and were given seats) and are still there.</summary>
    public abstract int peerCount { get; }

    /// <summary>The seats the host gave this machine (0 until it answered, and on the host).</summary>
    public abstract int welcomedSeats { get; }

    /// <summary>The host starts the match with its rules; a joiner waits for the host's.</summary>
    public abstract void StartMatch(LanMatchStart rules);

    /// <summary>Feeds <paramref name="engine"/>'s ticks from now on; the engine must be new (its first tick is tick 0 of the match).</summary>
    public void Attach(Engine engine)
    {
        _engine = engine;
        _input = engine.Input;
        engine.Input.source = this;
        Attached(engine);
    }

    private protected virtual void Attached(Engine engine) { }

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
    private protected void Begin(LanMatchStart s, int owned)
    {
        start = s;
        humansMask = s.humansMask;
        localMask = owned;
        inputDelay = s.inputDelay;
        for (int t = 0; t < inputDelay; t++)
            for (int seat = 0; seat < LanProtocol.seatCount; seat++)
                _ring.Store(t, seat, (humansMask & (1 << seat)) != 0 ? new SeatInput(true, 0, 0, 0) : SeatInput.Absent);
        _log.Log($"network match: seats {Mask(humansMask)} played by people, {Mask(localMask)} here; input delay {inputDelay} ticks ({inputDelay * 1000 / GameTime.ticksPerSecond} ms); computer players {s.difficulty}");
        Began();
    }

    /// <summary>The match has begun here (after <see cref="Begin"/>'s own work).</summary>
    private protected virtual void Began() { }

    private protected static string Mask(int mask)
    {
        if (mask == 0) return "none";
        Span<char> c = stackalloc char[LanProtocol.seatCount * 2];
        int n = 0;
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if ((mask & (1 << s)) != 0) { if (n > 0) c[n++] = ','; c[n++] = (char)('1' + s); }
        return new string(c[..n]);
    }

    /// <summary>Ticks a message may still speak of: a run behind the next tick, and the ring ahead of it.</summary>
    private protected bool InWindow(int tick) => tick >= nextTick - LanProtocol.maxTicksPerMessage && tick < nextTick + tableTicks - LanProtocol.maxTicksPerMessage;

    // ---------------------------------------------------------------- the engine's side

    public bool nextTickReady => failure is null && started && _ring.Complete(nextTick, humansMask) && MayRun(nextTick);

    /// <summary>Beyond every seat's input being there, this machine may run the tick.</summary>
    private protected virtual bool MayRun(int tick) => true;

    /// <summary>This machine's devices' input for the tick is taken (a joiner's stands once the host has spoken for it).</summary>
    private protected virtual bool TakesOwnInput(int tick) => true;

    /// <summary>
    /// Tick <see cref="nextTick"/>'s record: first this machine's devices are read for its seats
    /// <see cref="inputDelay"/> ticks ahead, then the tick's inputs are handed over as pads.
    /// </summary>
    public bool Fill(InputRecord record)
    {
        if (_input is null || !started) { record.Clear(); return true; }
        int t = nextTick;
        if (t > 0 && t % LanProtocol.checkInterval == 0) CheckMade(t, CheckValue());

        _input.TakeLiveRecord(_live);
        int ahead = t + inputDelay;
        int first = BitOperations.TrailingZeroCount(localMask | 1 << LanProtocol.seatCount);
        if (TakesOwnInput(ahead))
            for (int seat = 0; seat < LanProtocol.seatCount; seat++)
            {
                if ((localMask & (1 << seat)) == 0) continue;
                var input = LocalInput(seat);
                // Esc is this machine's pause key: its first seat's Start, so the pause comes on every machine at the same tick
                if (seat == first && _live.keys[(int)Key.Escape])
                    input = new SeatInput(true, input.stickX, input.stickY, (ushort)(input.buttons | (ushort)(GamepadButtons.Start | GamepadButtons.LeftShoulder)));
                _ring.Store(ahead, seat, input);
            }

        record.Clear();
        for (int seat = 0; seat < LanProtocol.seatCount; seat++)
            record.SetPad(seat, _ring.Known(t, seat) ? _ring.Get(t, seat).ToPad() : default);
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

    /// <summary>This machine's check value for a check tick, taken as the tick is about to run.</summary>
    private protected abstract void CheckMade(int tick, ulong value);

    /// <summary>The match came to its end here: the others leaving now is no fault.</summary>
    public void MatchOver() => _over = true;

    private bool _over;

    /// <summary>The match stops here, with a message for the player and one log line.</summary>
    private protected void Fail(string why)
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
        SendDue();
    }

    /// <summary>After the link's news is read: what this machine has to say now.</summary>
    private protected abstract void SendDue();

    public long bytesSent => _link.bytesSent;

    /// <summary>Tells the host once more how far this machine got, as it finishes (nothing for the host).</summary>
    public virtual void Flush() { }

    /// <summary>A message of this kind, its header written, in the session's own buffer.</summary>
    private protected LanWriter Message(LanMessageKind kind)
    {
        var w = new LanWriter(_send);
        w.U8((byte)kind);
        w.U8(LanProtocol.version);
        return w;
    }

    /// <summary>A writer over the session's own buffer, for a message that writes its own header.</summary>
    private protected LanWriter Writer() => new(_send);

    /// <summary>A goodbye; when the connection is let go at once, it is the connection's last word too (the message itself would not get there first).</summary>
    private protected void SendBye(int peer, ByeReason reason, bool thenLetGo = false)
    {
        var w = Message(LanMessageKind.Bye);
        w.U8((byte)reason);
        _link.Send(peer, w.written, reliable: true);
        if (thenLetGo) _link.Disconnect(peer, w.written);
    }

    /// <summary>
    /// This machine leaves: every other one is told why (the host left or was stopped; a joiner
    /// left), with the goodbye as the connection's last word too, so it arrives even if the
    /// message itself is lost. Once only.
    /// </summary>
    public void Leave(bool stopped = false)
    {
        if (_left) return;
        _left = true;
        SayGoodbye(stopped);
        _link.Poll(this);
    }

    private bool _left;

    private protected abstract void SayGoodbye(bool stopped);

    private protected abstract void PeerConnected(int peer);

    private protected abstract void PeerLeft(int peer);

    private protected virtual void JoinFailed(bool refused, string where) { }

    /// <summary>A message of a known version: false when it is not one this machine takes (it is counted as dropped).</summary>
    private protected abstract bool Read(int peer, LanMessageKind kind, ref LanReader r);

    void ILanLinkListener.PeerConnected(int peer) => PeerConnected(peer);

    void ILanLinkListener.PeerLeft(int peer) => PeerLeft(peer);

    void ILanLinkListener.JoinFailed(bool refused, string where) => JoinFailed(refused, where);

    void ILanLinkListener.Received(int peer, ReadOnlySpan<byte> message)
    {
        var r = new LanReader(message);
        if (!r.U8(out byte kind) || !r.U8(out byte v) || v != LanProtocol.version || !Read(peer, (LanMessageKind)kind, ref r))
            _dropped.Note(peer, message.Length);
    }
}
