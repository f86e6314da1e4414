namespace Ringout.Runtime;

/// <summary>
/// Plays a recording into a fresh engine and compares each round's check value with the
/// recorded one as its score line is logged. A round that ends otherwise than recorded, a
/// round the recording does not have, or a recorded round whose tick has passed without it, is
/// a drift: <see cref="drift"/> says which and how.
/// </summary>
public sealed class MatchReplayer : IDisposable
{
    private readonly Engine _engine;
    private readonly Recording _recording;
    private readonly MatchCheck _check = new();
    private readonly bool _checksRounds;
    private int _round;
    private string? _drift;

    public ReplayPlayer player { get; }

    public Recording recording => _recording;

    /// <param name="checksRounds">
    /// False when the recording kept no check values for the rounds of the kind this match plays
    /// (the game knows which those are); its rounds then go unchecked.
    /// </param>
    public MatchReplayer(Engine engine, Recording recording, bool checksRounds = true)
    {
        _engine = engine;
        _recording = recording;
        _checksRounds = checksRounds;
        player = new ReplayPlayer(recording);
        engine.Input.source = player;
        engine.Log.lineWritten += OnLine;
    }

    /// <summary>The first drift, as one line ("replay drifted in round 3: …"), or null while the replay agrees.</summary>
    public string? drift => _drift ??= MissedRound();

    /// <summary>The recording was closed in order (not cut short by a crash).</summary>
    public bool complete => _recording.complete;

    /// <summary>Every recorded tick has been played.</summary>
    public bool exhausted => _engine.Input.sourceExhausted || player.tick >= _recording.ticks;

    private void OnLine(string line)
    {
        if (_drift is not null || !_checksRounds || !MatchCheck.IsRoundLine(_engine, line)) return;
        _round++;
        var checks = _recording.checks;
        if (_round > checks.Count)
        {
            _drift = $"replay drifted in round {_round}: the recording has no such round (\"{line}\")";
            return;
        }
        var expected = checks[_round - 1];
        if (expected.round != _round) _drift = $"replay drifted in round {_round}: the recording's check is for round {expected.round}";
        else if (expected.tick != player.tick) _drift = $"replay drifted in round {_round}: it ended at tick {player.tick}, the recording at tick {expected.tick} (\"{line}\")";
        else if (expected.value != RoundValue(line)) _drift = $"replay drifted in round {_round}: the scores or the players' places differ from the recording (\"{line}\")";
    }

    private ulong RoundValue(string line) => _recording.formatVersion >= 2 ? _check.RoundValue(_engine, line) : _check.Value(_engine, line);

    /// <summary>
    /// The next recorded round, when its tick has been played whole without it: the replay's rounds
    /// went otherwise, or it plays in another mode than the recording. A tick is whole once the
    /// next one has begun, or once it was the last.
    /// </summary>
    private string? MissedRound()
    {
        if (!_checksRounds || _round >= _recording.checks.Count) return null;
        var next = _recording.checks[_round];
        bool passed = next.tick < player.tick || (next.tick == player.tick && exhausted);
        return passed ? $"replay drifted in round {_round + 1}: the recording ended it at tick {next.tick}, the replay had not by tick {player.tick}" : null;
    }

    public void Dispose()
    {
        _engine.Log.lineWritten -= OnLine;
        if (_engine.Input.source == player) _engine.Input.source = null;
    }
}
