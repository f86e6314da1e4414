using System.Diagnostics;
using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Network;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// A network match in the window: the match's own fresh engine (the one every machine builds),
/// fed by the session, opening on character selection with every machine's people at their
/// seats. It is over when its engine is back at the main menu; it stops when the session fails
/// (a desync, the host leaving).
/// </summary>
public sealed class WindowLanMatch : IDisposable
{
    public readonly LockstepSession session;
    public readonly Engine engine;
    private readonly LiteNetLink _link;
    private readonly bool _autoplay;
    private bool _pressed;
    private bool _finished;
    private readonly MatchRecorder? _recorder;

    /// <summary>Why the recording could not be written to its end; null when it was (or there was none).</summary>
    public string? recordingFailure => _recorder?.writer.failure;

    /// <summary>In demo play this machine's people lock in their characters after this many seconds of the match's clock.</summary>
    public const double autoplayLockInAt = 1.5;

    /// <param name="settingsText">This player's settings (volumes, keys, window); the sticks' dead zone stays the one every machine uses.</param>
    /// <param name="recordTo">Where the match is recorded as it is played (to replay alone); null for no recording.</param>
    public WindowLanMatch(LockstepSession session, LiteNetLink link, string settingsText, bool autoplay, Stream? recordTo = null)
    {
        this.session = session;
        _link = link;
        _autoplay = autoplay;
        engine = LanMatchSetup.CreateEngine(session.start!, echoLog: true);
        // the selection shows each machine's name at its seats
        var names = new string?[LanProtocol.seatCount];
        foreach (var m in session.lobby)
            for (int seat = 0; seat < names.Length; seat++)
                if ((m.seats & (1 << seat)) != 0 && (session.humansMask & (1 << seat)) != 0) names[seat] = m.name;
        SeatDevices.NameSeats(names);
        engine.settingsStore = new MemorySettingsStore(settingsText); // what the pause menu changes lasts for this match only
        SettingsKeeper.Load(engine);
        engine.Input.deadZone = InputSystem.stickDeadZone; // every machine reads the pads it is sent alike
        engine.Scenes.sceneLoaded += OnLoaded;
        session.Attach(engine);
        if (recordTo is not null) _recorder = new MatchRecorder(engine, recordTo, LanRecording.Header(session.start!));
        // this machine's seats on its devices in the usual order; a lone player has the whole keyboard and the first pad
        int k = 0, own = BitOperations.PopCount((uint)session.localMask);
        for (int seat = 0; seat < LanProtocol.seatCount; seat++)
        {
            if ((session.localMask & (1 << seat)) == 0) continue;
            var device = SeatDevices.defaultOrder[Math.Min(k, SeatDevices.defaultOrder.Length - 1)];
            if (own == 1) session.SetLocalDevice(seat, device, InputBinding.KeyboardArrows, InputBinding.Gamepad1);
            else session.SetLocalDevice(seat, device);
            k++;
        }
        // in the match every seat reads the pad of its own number; only a seat played on one of this machine's pads shakes it
        for (int seat = 0; seat < LanProtocol.seatCount; seat++) engine.Input.RouteRumble(seat, -1);
        k = 0;
        for (int seat = 0; seat < LanProtocol.seatCount; seat++)
        {
            if ((session.localMask & (1 << seat)) == 0) continue;
            var device = own == 1 ? InputBinding.Gamepad1 : SeatDevices.defaultOrder[Math.Min(k, SeatDevices.defaultOrder.Length - 1)];
            if (device is >= InputBinding.Gamepad1 and <= InputBinding.Gamepad4) engine.Input.RouteRumble(seat, device - InputBinding.Gamepad1);
            k++;
        }
        engine.Scenes.LoadScene(session.start!.selection ? PickACharacterScene.Name : MatchScene.Name); // as the host chose: every machine opens the same scene
    }

    /// <summary>The match came back to its main menu: it is over on every machine.</summary>
    public bool over { get; private set; }

    public string? failure => session.failure;

    private void OnLoaded(string scene)
    {
        if (scene == MainMenuScene.Name) over = true;
    }

    /// <summary>Before each display frame's ticks: the wire, and in demo play the one press that locks this machine's seats in.</summary>
    public void BeforeFrame()
    {
        session.Pump();
        if (!_autoplay || _pressed || engine.Time.unscaledTimeAsDouble < autoplayLockInAt) return;
        _pressed = true;
        for (int scheme = 0; scheme < InputSystem.schemeCount && scheme < BitOperations.PopCount((uint)session.localMask); scheme++)
        {
            var fire = engine.Input.GetBinding(scheme, KeyAction.Fire);
            engine.Input.SetKey(fire, true); // latched: the next tick's input has the press
            engine.Input.SetKey(fire, false);
        }
    }

    /// <summary>
    /// The match is over here: the others may still need this machine's last ticks, so a host
    /// stays until every machine holds them (a few seconds at most), drawing the last picture.
    /// </summary>
    public void Finish(Action drawLastPicture)
    {
        if (_finished) return;
        _finished = true;
        if (!over || failure is not null) return;
        session.MatchOver();
        session.Flush();
        var wait = Stopwatch.StartNew();
        while (wait.ElapsedMilliseconds < 3000 && (session is LockstepHost host ? !host.allDelivered : wait.ElapsedMilliseconds < 50))
        {
            session.Pump();
            drawLastPicture();
        }
    }

    /// <summary>This program was stopped (a signal): every machine hears so now, before the window goes.</summary>
    public void Stop()
    {
        if (failure is null && !over) session.Leave(stopped: true);
    }

    public void Dispose()
    {
        engine.Scenes.sceneLoaded -= OnLoaded;
        _recorder?.Dispose(); // the end block goes out now
        if (failure is null && !over) session.Leave(); // the window closed mid-match: the others hear of it at once
        _link.Dispose();
    }
}
