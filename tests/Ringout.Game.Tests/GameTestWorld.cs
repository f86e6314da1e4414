using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests;

/// <summary>A headless engine with the game's scenes, as the program sets it up, for scene-level tests.</summary>
public sealed class GameTestWorld
{
    public readonly Engine engine;
    public readonly HeadlessHost host;

    public GameTestWorld(int seed = 1, bool autoplay = true, bool mobile = false, int humans = 1)
    {
        ResetClassWideState();
        GameOptions.autoplay = autoplay;
        GameOptions.mobile = mobile;
        GameOptions.humanSeats = humans;
        engine = new Engine(seed);
        GameScenes.Register(engine);
        SoundBank.WaitForMusic(); // the scenes take every clip as made; the program has it ready long before a round
        host = new HeadlessHost(engine);
    }

    /// <summary>Everything class-wide back to how a fresh process has it.</summary>
    public static void ResetClassWideState() => ClassWideState.ResetToProcessStart();

    public GameManager StartMatchScene()
    {
        engine.Scenes.LoadScene(MatchScene.Name);
        host.Frame(); // built and awake
        host.Frame(); // started: the round is set up
        return engine.FindObjectOfType<GameManager>()!;
    }

    /// <summary>
    /// Loads the match scene and lets <paramref name="beforeStart"/> change the controller (or
    /// anything else in the scene) after the scene woke and before its set-up runs.
    /// </summary>
    public GameManager StartMatchScene(Action<GameManager> beforeStart)
    {
        engine.Scenes.LoadScene(MatchScene.Name);
        host.Frame(); // built and awake; the set-up waits for the next frame's start phase
        var gm = engine.FindObjectOfType<GameManager>()!;
        beforeStart(gm);
        host.Frame();
        return gm;
    }

    /// <summary>The match scene with the start countdown pushed far away, so nobody moves unless a test says so.</summary>
    public GameManager StartQuietMatch(Action<GameManager>? beforeStart = null) =>
        StartMatchScene(gm =>
        {
            gm.startCountTime = 10_000;
            beforeStart?.Invoke(gm);
        });

    /// <summary>Runs whole frames until at least <paramref name="s"/> seconds of game time have passed.</summary>
    public void GameSeconds(float s)
    {
        double end = engine.Time.timeAsDouble + s - 1e-6;
        while (engine.Time.timeAsDouble < end) Frame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>One frame, with the sound moving on as a device would take it.</summary>
    public void Frame()
    {
        host.Frame();
        engine.Audio.Skip((int)(AudioMixer.sampleRate * host.frameLength));
    }

    /// <summary>A key pressed for one frame and let go for one.</summary>
    public void Tap(Key key)
    {
        engine.Input.SetKey(key, true);
        Frame();
        engine.Input.SetKey(key, false);
        Frame();
    }

    /// <summary>A button of a connected gamepad pressed for one frame and let go for one.</summary>
    public void TapPad(GamepadButtons button, int pad = 0)
    {
        engine.Input.SetGamepad(pad, GamepadState.Pad(default, button));
        Frame();
        engine.Input.SetGamepad(pad, GamepadState.Pad());
        Frame();
    }

    public void Seconds(float s)
    {
        double end = engine.Time.realtimeSinceStartupAsDouble + s - 1e-6;
        while (engine.Time.realtimeSinceStartupAsDouble < end) Frame();
    }
}
