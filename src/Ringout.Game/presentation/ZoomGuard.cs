namespace Ringout.Game.Presentation;

/// <summary>
/// How the match picture's zoom moves, the way a broadcast camera operator would move it: it holds
/// while the players fit with room to spare, opens up (with room to grow into) as soon as they near
/// the picture's edges, and closes in only once they have left a lot of room for a while, a second
/// or more after it last opened up, and slowly. Every move is a large one, its speed eases in and out
/// and never passes <see cref="fastest"/> (a share of the picture per second), so the picture never
/// pumps in and out. The zoom is a picture scale: above 1 wider, below 1 narrower.
/// </summary>
public sealed class ZoomGuard
{
    /// <summary>Fastest opening, as a share of the picture per second.</summary>
    public float fastest = 0.58f;

    /// <summary>Fastest closing in, as a share of the picture per second.</summary>
    public float slowest = 0.25f;

    /// <summary>Fastest closing in while the picture is more than twice as wide as the players need.</summary>
    public float fasterWhenFar = 0.4f;

    /// <summary>How quickly the speed may change, in shares of the picture per second, per second.</summary>
    public float easing = 1.6f;

    /// <summary>How quickly an opening gets up to speed: sooner than the rest, as a player in need of room cannot wait.</summary>
    public float openEasing = 6f;

    /// <summary>Seconds after the last opening before the picture may close in.</summary>
    public float holdAfterOpening = 1.5f;

    /// <summary>Seconds after closing in during which only players already at the edges open the picture again.</summary>
    public float holdAfterClosing = 1f;

    /// <summary>Seconds the players must have left room for before the picture closes in.</summary>
    public float roomFor = 2f;

    /// <summary>Share of the picture kept clear at its edges: nearer than this, it opens.</summary>
    public float edge = 0.03f;

    /// <summary>Room an opening leaves to grow into, and room a closing keeps, as shares of what the players need.</summary>
    public float openRoom = 0.1f, closeRoom = 0.08f;

    /// <summary>The share of the picture that must be spare before it closes in.</summary>
    public float spare = 0.18f;

    /// <summary>
    /// While nobody plays yet (the start's countdown) the picture settles onto the players this
    /// fast and closes in without waiting, so the round starts on a close picture.
    /// </summary>
    public bool settling;

    public float settlingSpeed = 0.5f, settleRoom = 0.3f;

    /// <summary>Whether the last step was settling: play starting stops a settling move where it is.</summary>
    private bool _settled;

    /// <summary>
    /// Seconds of the players' recent spread the picture remembers: it closes in no further than the
    /// room they took lately, so a fight that breathes in and out is filmed at one zoom.
    /// </summary>
    public float memory = 3.5f;

    /// <summary>The largest need in each quarter second of the memory, as a ring.</summary>
    private readonly float[] _recent = new float[32];
    private int _recentAt;
    private float _slotTime;

    /// <summary>The zoom beyond which room to spare is never left (the whole ring in the picture); what the players need still goes.</summary>
    public float roomiest = float.PositiveInfinity;

    /// <summary>The slowest a move goes before it arrives, in shares of the picture per second: too slow to see.</summary>
    private const float Crawl = 0.02f;

    private float _log, _rate, _goal, _sinceOpening = float.PositiveInfinity, _sinceClosing = float.PositiveInfinity, _roomTime;
    private bool _started;

    public float zoom => MathF.Exp(_log);



    /// <summary>Starts at <paramref name="zoom"/>, at rest.</summary>
    public void Reset(float zoom)
    {
        _log = _goal = MathF.Log(MathF.Max(1e-4f, zoom));
        _rate = 0f;
        _sinceOpening = _sinceClosing = float.PositiveInfinity;
        _roomTime = 0f;
        _started = true;
        Array.Clear(_recent);
        _slotTime = 0f;
    }

    /// <summary><paramref name="need"/> with <paramref name="room"/> to spare, but no more room than the roomiest picture leaves.</summary>
    private float Roomy(float need, float room) => MathF.Max(need, MathF.Min(need * (1f + room), roomiest));

    /// <summary>Someone left the round: the room the players took lately is no guide to what the rest will need.</summary>
    public void Forget()
    {
        Array.Clear(_recent);
    }

    /// <summary>Notes <paramref name="need"/> in the memory and gives the largest need remembered.</summary>
    private float Remember(float need, float dt)
    {
        const float slot = 0.25f;
        int slots = Math.Clamp((int)MathF.Ceiling(memory / slot), 1, _recent.Length);
        _slotTime += dt;
        while (_slotTime >= slot)
        {
            _slotTime -= slot;
            _recentAt = (_recentAt + 1) % slots;
            _recent[_recentAt] = 0f;
        }
        if (_recentAt >= slots) _recentAt = 0;
        if (need > _recent[_recentAt]) _recent[_recentAt] = need;
        float most = 0f;
        for (int i = 0; i < slots; i++) most = MathF.Max(most, _recent[i]);
        return most;
    }

    /// <summary>
    /// One step of <paramref name="dt"/> seconds towards showing what needs <paramref name="needed"/>
    /// (the zoom that just fits the players) and soon <paramref name="neededSoon"/> (where they are
    /// heading), never closer than <paramref name="narrowest"/>.
    /// </summary>
    public void Step(float needed, float neededSoon, float narrowest, float widest, float dt)
    {
        float logWidest = MathF.Log(widest);
        // the closest limit bounds a closing; it is no reason to open (a player growing looks bigger for a while)
        needed = MathF.Min(needed, widest);
        neededSoon = Math.Clamp(neededSoon, needed, widest);
        if (!_started) Reset(Math.Clamp(needed * (1f + openRoom), narrowest, widest));
        if (!(dt > 0f)) return;
        float lately = settling ? needed : Remember(neededSoon, dt);
        // play starting stops a settling move where it is: the players are about to spread
        if (_settled && !settling && _goal < _log) { _goal = _log; _rate = 0f; }
        _settled = settling;
        // just after closing in, only players already at the edges open it again: a forecast waits a second
        float soon = MathF.Log((_sinceClosing < holdAfterClosing ? needed : neededSoon) * (1f + edge));
        if (soon > _log)
        {
            // nearing the edges: open up now, with room to grow into
            _goal = MathF.Max(_goal, MathF.Min(logWidest, MathF.Log(Roomy(neededSoon, openRoom))));
            _roomTime = 0f;
        }
        else if (_goal <= _log)
        {
            // settling before the start, it keeps the room the players will spread into once they roll
            float keep = MathF.Log(MathF.Max(narrowest, Roomy(MathF.Max(needed, lately), settling ? settleRoom : closeRoom)));
            bool roomy = keep < _log + MathF.Log(1f - spare);
            _roomTime = roomy ? _roomTime + dt : 0f;
            if (roomy && (settling || (_roomTime >= roomFor && _sinceOpening >= holdAfterOpening))) _goal = keep;
            // a closing stops where the players stand now, should they spread again
            if (_goal < _log && keep > _goal) _goal = MathF.Min(_log - _rate * _rate / (2f * easing), keep);
        }

        float gap = _goal - _log;
        // far more room than needed (the players gathered into one fight) is closed a little faster
        float closing = settling ? MathF.Max(slowest, settlingSpeed) : gap < MathF.Log(0.5f) ? MathF.Max(slowest, fasterWhenFar) : slowest;
        // speed falls with the way left, down to a crawl that arrives (and stops) instead of creeping on for ever;
        // settling before the start eases in more briskly, so it is done by the time the players roll
        float want = gap > 0f ? MathF.Min(fastest, MathF.Max(Crawl, gap / 0.35f))
            : gap < 0f ? -MathF.Min(closing, MathF.Max(Crawl, -gap / (settling ? 0.3f : 0.8f))) : 0f;
        // an opening never waits for a closing to ease out: the players must stay in the picture
        if (want > 0f && _rate < 0f) _rate = 0f;
        float step = (want > _rate && want > 0f ? openEasing : easing) * dt;
        _rate = want > _rate ? MathF.Min(want, _rate + step) : MathF.Max(want, _rate - step);
        float before = _log;
        _log += _rate * dt;
        // a move ends at its goal
        if ((before - _goal) * (_log - _goal) < 0f || _log == _goal) { _log = _goal; _rate = 0f; }
        _log = MathF.Min(_log, logWidest);
        _sinceOpening = _rate > 1e-4f ? 0f : _sinceOpening + dt;
        _sinceClosing = _rate < -1e-4f ? 0f : _sinceClosing + dt;
    }

    /// <summary>The picture had to open up at once to <paramref name="zoom"/> to keep a player in: it goes on from there.</summary>
    public void OpenedTo(float zoom)
    {
        float log = MathF.Log(MathF.Max(1e-4f, zoom));
        if (log <= _log) return;
        _log = log;
        _goal = MathF.Max(_goal, log);
        if (_rate < 0f) _rate = 0f;
        _sinceOpening = 0f;
    }
}
