namespace Ringout.Runtime;

/// <summary>
/// Records a running match: every tick's input record goes to the writer, and each round's
/// check value when its score line is logged. Attach before the first tick; dispose to close
/// the recording (the end block is written then).
/// </summary>
public sealed class MatchRecorder : IDisposable
{
    private readonly Engine _engine;
    private readonly MatchCheck _check = new();
    private int _round;
    private bool _failureLogged;

    public ReplayWriter writer { get; }

    public MatchRecorder(Engine engine, Stream stream, RecordingHeader header)
    {
        _engine = engine;
        writer = new ReplayWriter(stream, header);
        engine.Input.sink = writer;
        engine.Log.lineWritten += OnLine;
    }

    private void OnLine(string line)
    {
        if (!MatchCheck.IsRoundLine(_engine, line)) return;
        _round++;
        writer.Check(_round, _check.RoundValue(_engine, line));
        if (writer.failure is { } why && !_failureLogged)
        {
            _failureLogged = true;
            _engine.Log.Log($"recording stopped: {why}");
        }
    }

    public void Dispose()
    {
        _engine.Log.lineWritten -= OnLine;
        if (_engine.Input.sink == writer) _engine.Input.sink = null;
        writer.Dispose();
    }
}
