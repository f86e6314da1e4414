using Ringout.Cli;
using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// A run's recorder or replayer, hooked to its engine before the first tick and closed after
/// the last. A replay that drifts from its recording asks the run to stop; the run then ends
/// with the one-line reason and exit code 1.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly Engine _engine;
    private readonly FileStream? _file;
    private readonly MatchRecorder? _recorder;
    private readonly MatchReplayer? _replayer;

    private readonly bool _cannotRecord;

    private ReplaySession(Engine engine, FileStream? file, MatchRecorder? recorder, MatchReplayer? replayer, bool cannotRecord = false)
    {
        _cannotRecord = cannotRecord;
        _engine = engine;
        _file = file;
        _recorder = recorder;
        _replayer = replayer;
    }

    public bool replaying => _replayer is not null;

    /// <summary>The replay drifted or played every recorded tick, or the recording could not be created: the run should end (or not start).</summary>
    public bool stopRequested => _cannotRecord || _replayer is { } r && (r.drift is not null || r.exhausted);

    public string? drift => _replayer?.drift;

    /// <summary>A replay has played every recorded tick.</summary>
    public bool recordsRanOut => _replayer is { exhausted: true };

    /// <summary>Hooks up what the options ask for; when the recording cannot be created it says why, and the session asks the run to stop at once.</summary>
    public static ReplaySession Attach(Engine engine, ProgramOptions options, TextWriter error)
    {
        if (options.replay is { } recording)
        {
            if (recording.header.programVersion != RecordingFiles.ProgramVersion)
                error.WriteLine($"ringout: the recording was made by Ringout {ArgumentText.Shorten(PrintableText.Of(recording.header.programVersion))}, this is {RecordingFiles.ProgramVersion}; it may play out differently");
            return new ReplaySession(engine, null, null, new MatchReplayer(engine, recording, MatchHeader.Read(recording.header).RoundsChecked(recording.formatVersion)));
        }
        if (options.recordPath is not { } path) return new ReplaySession(engine, null, null, null);
        if (RecordingFiles.Create(path, error) is not { } file) return new ReplaySession(engine, null, null, null, cannotRecord: true);
        var header = new MatchHeader
        {
            programVersion = RecordingFiles.ProgramVersion,
            seed = options.seed ?? 0,
            autoplay = options.autoplay,
            mobile = options.mobile,
            humans = options.humans,
            colorChanges = options.colorChanges,
            noPickups = options.noPickups,
            tilt = options.tilt,
            suddenDeath = options.suddenDeath,
            debugKeys = options.debugKeys,
            scene = options.scene ?? "",
            rounds = options.rounds ?? 5,
            difficulty = options.difficulty ?? Ringout.Game.Core.Difficulty.Normal,
            teams = options.teams,
            deadZone = engine.Input.deadZone,
            bindings = Bindings(engine.Input),
        };
        return new ReplaySession(engine, file, new MatchRecorder(engine, file, header.ToRecordingHeader()), null);
    }

    private static Key[] Bindings(InputSystem input)
    {
        var keys = new Key[InputSystem.schemeCount * InputSystem.actionsPerScheme];
        for (int i = 0; i < keys.Length; i++) keys[i] = input.GetBinding(i / InputSystem.actionsPerScheme, (KeyAction)(i % InputSystem.actionsPerScheme));
        return keys;
    }

    /// <summary>The last log line of a replay that stopped because its records ran out; a cut recording says where it was cut.</summary>
    public void LogRecordsRanOut() =>
        _engine.Log.Log($"replay over: the recording ends after {_engine.Time.frameCount} ticks ({_engine.Time.unscaledTime:0.0} s of game clock){CutShort()}");

    private string CutShort() => _replayer?.recording switch
    {
        { cutAt: { } at } => $", where it was cut short (the block at byte {at} is cut off and left out)",
        { complete: false } => ", where it was cut short",
        _ => "",
    };

    /// <summary>How the run ends as far as the recording goes: the drift on standard error, the recording's end block written; returns the exit code that calls for, or null for none.</summary>
    public int? Finish(TextWriter error)
    {
        if (_cannotRecord) return ExitCodes.EnvironmentFailure;
        if (_replayer is { drift: { } d })
        {
            error.WriteLine($"ringout: {d}");
            return ExitCodes.ReplayDrifted;
        }
        _recorder?.Dispose(); // the end block goes out now, so a failure to write it is seen too
        if (_recorder?.writer.failure is { } why)
        {
            error.WriteLine($"ringout: the recording could not be written to the end: {why}");
            return ExitCodes.EnvironmentFailure;
        }
        // the last of it reaches the disk and takes its name only now: a run whose recording is lost did not do what it was asked
        if (!RecordingFiles.Close(_file)) return ExitCodes.EnvironmentFailure;
        return null;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _replayer?.Dispose();
        _file?.Dispose();
    }
}
