namespace Ringout.Runtime;

/// <summary>
/// Plays a recording into a fresh engine and compares each round's check value with the
/// recorded one as its score line is logged. A round that ends otherwise than recorded, or a
/// round the recording does not have, is a drift: <see cref="drift"/> says which and how.
/// </summary>
public sealed class MatchReplayer : IDisposable
{
    private readonly Engine _engine;
    private readonly Recording _recording;
    private readonly MatchCheck _check = new();
    private int _round;

    public ReplayPlayer player { get; }

    public MatchReplayer(Engine engine, Recording recording)
    {
        _engine = engine;
        _recording = recording;
        player = new ReplayPlayer(recording);
        engine.Input.source = player;
        engine.Log.lineWritten += OnLine;
    }

    /// <summary>The first drift, as one line ("replay drifted in round 3: …"), or null while the replay agrees.</summary>
    public string? drift { get; private set; }

    /// <summary>The recording was closed in order (not cut short by a crash).</summary>
    public bool complete => _recording.complete;

    /// <summary>Every recorded tick has been played.</summary>
    public bool exhausted => _engine.Input.sourceExhausted || player.tick >= _recording.ticks;

    private void OnLine(string line)
    {
        if (drift is not null || !MatchCheck.IsRoundLine(line)) return;
        _round++;
        var checks = _recording.checks;
        if (_round > checks.Count)
        {
            drift = $"replay drifted in round {_round}: the recording has no such round (\"{line}\")";
            return;
        }
        var expected = checks[_round - 1];
        if (expected.round != _round) drift = $"replay drifted in round {_round}: the recording's check is for round {expected.round}";
        else if (expected.tick != player.tick) drift = $"replay drifted in round {_round}: it ended at tick {player.tick}, the recording at tick {expected.tick} (\"{line}\")";
        else if (expected.value != _check.Value(_engine, line)) drift = $"replay drifted in round {_round}: the scores or the players' places differ from the recording (\"{line}\")";
    }

    public void Dispose()
    {
        _engine.Log.lineWritten -= OnLine;
        if (_engine.Input.source == player) _engine.Input.source = null;
    }
}
