/*
 * Feeds key, gamepad and pointer states to a MenuFocus over ten buttons, steps frames through a
 * headless host, and reads back the focused index, the clicks per button and the number of back
 * calls. The test framework builds a new instance for each test, so counts and focus start afresh.
 * A device state holds until it is set again, so a second press needs a release and a frame in
 * between. Timing is measured on the real clock, which the repeat of a held direction follows.
 */
using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>Keyboard, gamepad and mouse focus over a column of ten buttons on a bare canvas.</summary>
public class MenuFocusTests
{
    private readonly Engine engine = new(1);
    private readonly HeadlessHost host;
    private readonly MenuFocus focus;
    private readonly Button[] buttons = new Button[10];
    private readonly int[] clicks = new int[10];
    private int backs;

    public MenuFocusTests()
    {
        host = new HeadlessHost(engine);
        var canvas = UiBuild.Canvas(engine, "Canvas");
        for (int i = 0; i < buttons.Length; i++)
        {
            // The listener needs its own copy: a for loop has a single i, which would be 10 by the
            // time of a click and fall outside clicks.
            int n = i;
            buttons[i] = UiBuild.Button(engine, $"B{i}", canvas.transform, 100f, 20f + i * 100f, 400f, 80f, $"{i}", 30f, Color.white);
            buttons[i].onClick.AddListener(() => clicks[n]++);
        }
        focus = canvas.AddComponent<MenuFocus>();
        focus.SetButtons(buttons);
        focus.onBack = () => backs++;
        // After these frames the first button has the focus; several tests count their steps from
        // index 0.
        Frames(3);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) host.Frame();
    }

    /// <summary>Runs whole frames for at least <paramref name="s"/> seconds of real time.</summary>
    private void Seconds(double s)
    {
        // The small allowance keeps rounding in the summed frame times from costing an extra
        // frame. Real time also moves on when timeScale is 0, so the loop still ends then.
        double end = engine.Time.realtimeSinceStartupAsDouble + s - 1e-6;
        while (engine.Time.realtimeSinceStartupAsDouble < end) host.Frame();
    }

    /// <summary>
    /// Gives -1 when nothing is focused.
    /// </summary>
    private int Focused => Array.IndexOf(buttons, focus.focused);

    /// <summary>The middle of button i in canvas units (the headless window is the canvas's own size).</summary>
    private static Vector2 Middle(int i) => new(300f, 60f + i * 100f);

    /// <summary>
    /// Without arguments this is a pad at rest; a negative y is the stick pushed down.
    /// </summary>
    private static GamepadState Pad(GamepadButtons b = GamepadButtons.None, float x = 0f, float y = 0f) => GamepadState.Pad(new Vector2(x, y), b);

    /// <summary>Makes gamepad 1 count as a gamepad: it has sticks and pressed a button (one that does nothing in a menu).</summary>
    private void WakePad()
    {
        // The press and the release each need a frame to be seen, and the pad is left at rest.
        engine.Input.SetGamepad(0, Pad(GamepadButtons.LeftShoulder));
        Frames(1);
        engine.Input.SetGamepad(0, Pad());
        Frames(1);
    }

    /// <summary>The ten buttons side by side instead, for the directions across.</summary>
    private void LayOutInARow()
    {
        // Button i starts at 20 + 190 * i and is 170 wide, so neighbours are 20 apart and the last
        // one spans 1730 to 1900.
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].gameObject.GetComponent<RectLayout>()!.Place(Vector2.Zero, new Vector2(20f + i * 190f, 400f), new Vector2(170f, 80f));
        Frames(1);
    }

    /// <summary>
    /// Says how the test reads its untyped argument: as a Key, as a GamepadButtons value, or as a
    /// number from 0 to 2 that picks a stick push.
    /// </summary>
    public enum Way { Key, Dpad, Stick }

    [Theory]
    [InlineData(Way.Key, Key.DownArrow, +1)]
    [InlineData(Way.Key, Key.S, +1)]
    [InlineData(Way.Key, Key.RightArrow, +1)]
    [InlineData(Way.Key, Key.D, +1)]
    [InlineData(Way.Key, Key.UpArrow, -1)]
    [InlineData(Way.Key, Key.W, -1)]
    [InlineData(Way.Key, Key.LeftArrow, -1)]
    [InlineData(Way.Key, Key.A, -1)]
    [InlineData(Way.Dpad, GamepadButtons.DpadDown, +1)]
    [InlineData(Way.Dpad, GamepadButtons.DpadUp, -1)]
    [InlineData(Way.Dpad, GamepadButtons.DpadRight, +1)]
    [InlineData(Way.Stick, 0, +1)] // stick down
    [InlineData(Way.Stick, 1, -1)] // stick up
    [InlineData(Way.Stick, 2, -1)] // stick left
    public void AHeldDirection_StepsAtOnce_ThenRepeatsAfterTheDelay_NotEveryFrame(Way way, object what, int dir)
    {
        // Only the stick needs this; a d-pad press is itself a button press.
        if (way == Way.Stick) WakePad();
        bool across = what is Key.LeftArrow or Key.RightArrow or Key.A or Key.D or GamepadButtons.DpadRight || (way == Way.Stick && (int)what == 2);
        if (across) LayOutInARow();
        // Starting at the far end leaves room for the six steps, 0 to 6 or 9 to 3, without
        // wrapping round.
        focus.Focus(dir > 0 ? buttons[0] : buttons[9]);
        int start = Focused;
        void Hold(bool down)
        {
            switch (way)
            {
                case Way.Key: engine.Input.SetKey((Key)what, down); break;
                case Way.Dpad: engine.Input.SetGamepad(0, Pad(down ? (GamepadButtons)what : GamepadButtons.None)); break;
                default:
                    // The up and left pushes are slightly slanted, so the stronger axis has to
                    // decide the direction.
                    var stick = (int)what switch { 0 => new Vector2(0f, -0.9f), 1 => new Vector2(0.2f, 0.9f), _ => new Vector2(-0.9f, 0.3f) };
                    engine.Input.SetGamepad(0, down ? Pad(x: stick.X, y: stick.Y) : Pad());
                    break;
            }
        }

        Hold(true);
        Seconds(0.3); // one step, then the wait before the repeats
        Assert.Equal(start + dir, Focused);
        Seconds(0.6); // 0.9 s held: repeats at 0.4, 0.54, 0.68 and 0.82 s
        // One step at the press and four repeats make five; the next repeat would be due at 0.96
        // s, after the 0.9 s held.
        Assert.Equal(start + 5 * dir, Focused);
        Hold(false);
        Frames(1);
        Hold(true);
        Frames(1); // a new press steps at once
        Assert.Equal(start + 6 * dir, Focused);
    }

    [Fact]
    public void WithTheGameClockStopped_TheFocusStillMovesAndRepeatsOnRealTime()
    {
        engine.Time.timeScale = 0f; // a pause menu
        engine.Input.SetKey(Key.DownArrow, true);
        Seconds(0.9);
        // The same five steps as with a running clock: one at the press and four repeats.
        Assert.Equal(5, Focused);
    }

    [Theory]
    [InlineData(0.3f, 0f)]  // inside the dead zone
    [InlineData(0f, -0.5f)] // past the dead zone, short of the push that steps
    public void ASlightStickPush_DoesNotMoveTheFocus(float x, float y)
    {
        // Woken first, so that the weak push is what keeps the focus still and not an unrecognised
        // pad.
        WakePad();
        engine.Input.SetGamepad(0, Pad(x: x, y: y));
        Seconds(1.0);
        Assert.Equal(0, Focused);
    }

    [Fact]
    public void AStickThatNeverPressedAButton_IsNotTakenForAGamepad()
    {
        // A full push, far beyond what steps, but with no WakePad before it.
        engine.Input.SetGamepad(0, Pad(y: -1f));
        Seconds(0.5);
        Assert.Equal(0, Focused);
    }

    [Fact]
    public void ADirectionHeldWhenTheMenuOpens_WaitsForItsRelease()
    {
        // The key goes down while the focus is off, so on enabling it is already held. A full
        // second is longer than the repeat delay, which shows that no repeat starts either.
        focus.enabled = false;
        engine.Input.SetKey(Key.S, true);
        Frames(2);
        focus.enabled = true;
        Seconds(1.0);
        Assert.Equal(0, Focused);
        engine.Input.SetKey(Key.S, false);
        Frames(1);
        engine.Input.SetKey(Key.S, true);
        Frames(1);
        Assert.Equal(1, Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.NumpadEnter)]
    [InlineData(Key.None)] // the gamepad's south button
    public void Confirm_ClicksTheFocusedButton_OncePerPress(Key key)
    {
        // A button other than the first is chosen, so a click that ignored the focus would land in
        // the wrong count.
        focus.Focus(buttons[3]);
        void Press(bool down)
        {
            // Key.None stands for the second gamepad here, which needs no waking because South is
            // a button press itself.
            if (key == Key.None) engine.Input.SetGamepad(1, Pad(down ? GamepadButtons.South : GamepadButtons.None));
            else engine.Input.SetKey(key, down);
        }
        Press(true);
        Frames(5); // held: one click
        Press(false);
        Frames(1);
        Press(true);
        Frames(1);
        Assert.Equal([0, 0, 0, 2, 0, 0, 0, 0, 0, 0], clicks);
        Assert.Equal(0, backs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscOrTheEastButton_GoBack_OncePerPress(bool pad)
    {
        // The third gamepad is used, so going back is not tied to the first one.
        void Press(bool down)
        {
            if (pad) engine.Input.SetGamepad(2, Pad(down ? GamepadButtons.East : GamepadButtons.None));
            else engine.Input.SetKey(Key.Escape, down);
        }
        Press(true);
        Frames(4);
        Press(false);
        Frames(1);
        Press(true);
        Frames(1);
        Assert.Equal(2, backs);
        Assert.All(clicks, c => Assert.Equal(0, c));
    }

    [Fact]
    public void HiddenAndDisabledButtons_AreSkipped_AndTheFocusWrapsRound()
    {
        // Buttons 0 and 3 to 8 remain usable, so Down from 0 lands on 3 and Up from 0 wraps to 8.
        buttons[1].gameObject.SetActive(false);
        buttons[2].interactable = false;
        buttons[9].gameObject.SetActive(false);
        Frames(1);

        // A frame down and a frame up make one step: too short for a repeat, and the next call
        // counts as a new press.
        void Step(Key key)
        {
            engine.Input.SetKey(key, true);
            Frames(1);
            engine.Input.SetKey(key, false);
            Frames(1);
        }
        Step(Key.DownArrow);
        Assert.Equal(3, Focused);
        Step(Key.UpArrow);
        Assert.Equal(0, Focused);
        Step(Key.UpArrow); // past the top: the last one shown
        Assert.Equal(8, Focused);
        Step(Key.DownArrow);
        Assert.Equal(0, Focused);

        focus.Focus(buttons[2]); // not interactable: refused
        Assert.Equal(0, Focused);
        buttons[0].gameObject.SetActive(false); // the focused one goes away: the first one left takes it
        Frames(1);
        Assert.Equal(3, Focused);
        // Confirm must follow the focus to the button that took it over.
        engine.Input.SetKey(Key.Enter, true);
        Frames(1);
        Assert.Equal(1, clicks[3]);
    }

    [Fact]
    public void TheMouseComingOverAButton_TakesTheFocus_ButARestingMouseLetsTheKeysMoveIt()
    {
        engine.Canvas.PointerMove(Middle(4));
        Frames(1);
        Assert.Equal(4, Focused);

        engine.Input.SetKey(Key.DownArrow, true);
        Frames(1);
        engine.Input.SetKey(Key.DownArrow, false);
        // The pointer still rests on button 4; the extra frames show that it does not pull the
        // focus back.
        Frames(3);
        Assert.Equal(5, Focused);

        engine.Canvas.PointerMove(Middle(7));
        Frames(1);
        Assert.Equal(7, Focused);
    }

    [Fact]
    public void TheFocusedButton_WearsTheRing_DrawnOverTheMenu()
    {
        focus.Focus(buttons[6]);
        // Gives the focused button time to grow before its size is read.
        Frames(20);
        var ring = engine.Find("FocusRing")!;
        var canvas = engine.Find("Canvas")!.transform;
        Assert.Same(canvas, ring.transform.parent);
        Assert.Same(ring.transform, canvas.GetChild(canvas.childCount - 1)); // last: drawn after every button

        // The commands are only as fresh as the last build, so the list is built after the frames.
        engine.Canvas.BuildDrawList();
        var r = buttons[6].rect;
        int above = 0, below = 0;
        foreach (ref readonly var c in engine.Canvas.drawList.commands)
        {
            // Keeps plain rectangles that reach at most 1 unit past the button's left and right
            // edges, which leaves out anything wider.
            if (c.kind != CanvasCommandKind.Rect || c.rect.x < r.x - 1f || c.rect.xMax > r.xMax + 1f) continue;
            // Only green and blue are matched to the ring's colour; red and opacity are not
            // compared.
            if (MathF.Abs(c.color.g - focus.ringColor.g) > 0.01f || MathF.Abs(c.color.b - focus.ringColor.b) > 0.01f) continue;
            // A side counts when it lies wholly outside the button and within 20 units of its
            // edge; exactly one is expected above and one below.
            if (c.rect.yMax <= r.y && c.rect.yMax > r.y - 20f) above++;
            if (c.rect.y >= r.yMax && c.rect.y < r.yMax + 20f) below++;
        }
        Assert.Equal((1, 1), (above, below)); // the ring's top and bottom sides, just outside the button
        // More than 420 wide for the focused button, while its neighbour keeps the built width of
        // 400.
        Assert.True(r.width > 400f * 1.05f, "the focused button stands out a little bigger");
        Assert.Equal(400f, buttons[5].rect.width, 0.01f);
    }

    [Fact]
    public void ADisabledFocus_ReadsNothing_AndDrawsNoRing()
    {
        // Button 0 had the focus until now, so it must also have shrunk back to 400 by the end.
        focus.enabled = false;
        engine.Input.SetKey(Key.DownArrow, true);
        engine.Input.SetKey(Key.Enter, true);
        Frames(3);
        Assert.All(clicks, c => Assert.Equal(0, c));
        engine.Canvas.BuildDrawList();
        foreach (ref readonly var c in engine.Canvas.drawList.commands)
            Assert.NotEqual(CanvasCommandKind.Circle, c.kind); // the ring's corners are its only arcs
        Assert.Equal(400f, buttons[0].rect.width, 0.01f);
    }
}
