using System.Diagnostics;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// One machine of a network match without a window: waits in the lobby, builds the match's
/// engine when the host starts it, then runs each tick as soon as its input is there, until
/// the match is back at the menu, it stops (a desync, the host leaving), or time runs out.
/// </summary>
public sealed class LanMachine
{
    public readonly LockstepSession session;
    public Engine? engine { get; private set; }

    /// <summary>Called before each tick with the tick's number: a test's or benchmark's hands on this machine's devices.</summary>
    public Action<Engine, int>? beforeTick;

    /// <summary>Called once the match's engine is made, before its first tick.</summary>
    public Action<Engine>? engineMade;

    /// <summary>The host starts once this many machines have joined.</summary>
    public int startWithPeers = 1;

    public LanMatchStart? rules;

    /// <summary>How long the lobby may take (the match's own limit is the one given to <see cref="Run"/>).</summary>
    public TimeSpan lobbyLimit = TimeSpan.FromMinutes(2);

    /// <summary>Where the match is recorded as it is played (the same format as a match on one machine); null for none.</summary>
    public Stream? recordTo;

    /// <summary>The recording could not be written to its end.</summary>
    public string? recordingFailure { get; private set; }

    /// <summary>A host starts only once the round trip to every machine is measured (at most a few seconds more).</summary>
    public bool waitForRoundTrip;

    /// <summary>Ticks at the engine's rate of real time, as a window would, instead of as fast as input allows.</summary>
    public bool realTime;

    /// <summary>With <see cref="realTime"/>: how many times faster than real time (tests).</summary>
    public double speed = 1.0;

    /// <summary>The match's log lines go to standard output too.</summary>
    public bool echoLog;

    public bool finished { get; private set; }
    public int ticks { get; private set; }
    /// <summary>Ticks that had to wait for some machine's input.</summary>
    public long stalls { get; private set; }

    private static readonly int SoundFramesPerTick = (int)(AudioMixer.sampleRate * GameTime.tickLength);

    private int _lastStalledTick = -1;

    public LanMachine(LockstepSession session) => this.session = session;

    /// <summary>This machine was told to stop (<see cref="Run"/>'s halt): it said goodbye and left.</summary>
    public bool halted { get; private set; }

    /// <summary>
    /// Runs until the end; false when the lobby or the match ran out of <paramref name="limit"/>.
    /// <paramref name="stop"/> ends it silently, as a crashed machine would; <paramref name="halt"/>
    /// ends it with a goodbye to every machine (this machine was stopped).
    /// </summary>
    public bool Run(TimeSpan limit, Func<bool>? stop = null, Func<bool>? halt = null)
    {
        var clock = Stopwatch.StartNew();
        TimeSpan? peersSince = null;
        while (!session.started)
        {
            if (halt?.Invoke() == true) { Halt(); return false; }
            session.Pump();
            if (session.failure is not null || clock.Elapsed > lobbyLimit) return false;
            if (session is LockstepHost host && rules is not null && host.peerCount >= startWithPeers)
            {
                peersSince ??= clock.Elapsed;
                if (!waitForRoundTrip || host.roundTripsKnown || clock.Elapsed - peersSince > TimeSpan.FromSeconds(5))
                {
                    host.StartMatch(rules);
                    continue;
                }
            }
            Thread.Sleep(1);
        }
        engine = LanMatchSetup.CreateEngine(session.start!, echoLog);
        clock.Restart();
        session.Attach(engine);
        using var recorder = recordTo is null ? null : new MatchRecorder(engine, recordTo, LanRecording.Header(session.start!));
        engineMade?.Invoke(engine);
        var watch = new MatchEndWatch(engine);
        engine.Scenes.LoadScene(session.start!.selection ? PickACharacterScene.Name : MatchScene.Name);
        bool silent = false;
        while (!watch.backAtMenu && (limit == TimeSpan.MaxValue || clock.Elapsed < limit) && !(silent = stop?.Invoke() == true))
        {
            if (halt?.Invoke() == true)
            {
                recorder?.Dispose(); // the recording ends where the match did here
                recordingFailure = recorder?.writer.failure;
                Halt();
                return false;
            }
            session.Pump();
            if (session.failure is not null) return false;
            if (realTime && ticks > clock.Elapsed.TotalSeconds * GameTime.ticksPerSecond * speed)
            {
                Thread.Sleep(1);
                continue;
            }
            if (!engine.Input.nextTickReady)
            {
                if (session.nextTick != _lastStalledTick) { stalls++; _lastStalledTick = session.nextTick; }
                Thread.Sleep(1);
                continue;
            }
            beforeTick?.Invoke(engine, session.nextTick);
            engine.Tick((float)GameTime.tickLength);
            engine.Audio.Skip(SoundFramesPerTick); // no device: sounds still end when they would have
            ticks++;
        }
        recorder?.Dispose(); // the end block goes out now
        recordingFailure = recorder?.writer.failure;
        if (silent) return false; // gone quiet as a crashed machine would: no last word
        if (watch.backAtMenu) session.MatchOver();
        // the others may still need this machine's last ticks: a host waits until they hold them all
        var wait = Stopwatch.StartNew();
        session.Flush();
        while (wait.ElapsedMilliseconds < 3000 && (session is LockstepHost host ? !host.allDelivered : wait.ElapsedMilliseconds < 50))
        {
            session.Pump();
            Thread.Sleep(1);
        }
        finished = watch.backAtMenu;
        return finished;
    }

    private void Halt()
    {
        halted = true;
        session.Leave(stopped: true);
    }
}
