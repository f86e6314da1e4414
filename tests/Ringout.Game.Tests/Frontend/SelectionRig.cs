using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The character selection scene with people at the keyboard and the gamepads, pressing through the engine's input.</summary>
public sealed class SelectionRig
{
    public readonly GameTestWorld w;
    public readonly characterSelectionManager manager;
    public readonly SelectionSeats seats;
    public readonly List<string> loaded = new();

    public SelectionRig(int seed = 1, bool autoplay = false, Action<GameTestWorld>? beforeLoad = null)
    {
        w = new GameTestWorld(seed, autoplay);
        beforeLoad?.Invoke(w);
        w.engine.Scenes.LoadScene(PickACharacterScene.Name);
        w.Frames(2); // built, then started: the computer holds every seat
        manager = w.engine.FindObjectOfType<characterSelectionManager>()!;
        seats = w.engine.FindObjectOfType<SelectionSeats>()!;
        w.engine.Scenes.sceneLoaded += loaded.Add;
    }

    public InputSystem input => w.engine.Input;

    public CharacterCube Cube(int seat) => manager.characterCubes[seat];

    public double Now => w.engine.Time.timeAsDouble;

    /// <summary>A key pressed and let go within one frame, which then runs, and a frame with it up (so the next tap is a new press).</summary>
    public void Tap(Key key)
    {
        input.SetKey(key, true);
        input.SetKey(key, false);
        w.Frames(2);
    }

    /// <summary>A key held down for <paramref name="frames"/> frames, then let go for one.</summary>
    public void Hold(Key key, int frames = 10)
    {
        input.SetKey(key, true);
        w.Frames(frames);
        input.SetKey(key, false);
        w.Frame();
    }

    /// <summary>Gamepad slot <paramref name="pad"/>'s buttons pressed and let go within one frame, which then runs, and a frame with them up.</summary>
    public void PadTap(int pad, GamepadButtons buttons = GamepadButtons.South)
    {
        input.SetGamepad(pad, GamepadState.Pad(default, buttons));
        input.SetGamepad(pad, GamepadState.Pad());
        w.Frames(2);
    }

    public void PadStick(int pad, float x, int frames = 1)
    {
        input.SetGamepad(pad, GamepadState.Pad(new Vector2(x, 0f)));
        w.Frames(frames);
    }

    /// <summary>Runs frames until the match is asked for, at most <paramref name="seconds"/> of game time; returns whether it was.</summary>
    public bool RunToStart(float seconds = 5f)
    {
        double end = Now + seconds;
        while (Now < end && !manager.isGameStarting) w.Frame();
        return manager.isGameStarting;
    }

    /// <summary>Turns seat <paramref name="seat"/>'s chooser with its device's <paramref name="left"/> key until it shows <paramref name="type"/>.</summary>
    public void TurnTo(int seat, Key left, Ringout.Game.Match.GameManager.CharTypes type)
    {
        for (int i = 0; i < 4 && Cube(seat).currentChar != type; i++) Hold(left, 2);
        Assert.Equal(type, Cube(seat).currentChar);
    }
}
