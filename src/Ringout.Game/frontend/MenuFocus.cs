using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// Keyboard and gamepad control of a menu's buttons, beside the mouse.
/// <list type="bullet">
/// <item>The owner lists the buttons in focus order with <see cref="SetButtons"/>; hidden and
/// non-interactable ones are skipped, so one list can serve every panel of a menu.</item>
/// <item>One button has the focus and wears a ring (<see cref="FocusRing"/>, drawn on top of its canvas).
/// When it goes away, the first available button of the list takes the focus; <see cref="Focus"/> sets it.</item>
/// <item>The arrows, W/A/S/D, any gamepad's d-pad or left stick move the focus on screen: to the nearest
/// available button that way (<see cref="Nearest"/>); with none that way, round to the far end of the same
/// row or column, else nowhere. Left and Right on a button with a <see cref="FocusAdjust"/> change its
/// value instead. Held, a direction repeats after <see cref="repeatDelay"/>, then every
/// <see cref="repeatInterval"/>. A direction already held when the menu opens waits for its release.</item>
/// <item>Tab and Shift+Tab go to the next and the previous button of the list, wrapping round.</item>
/// <item>Enter, Space, NumpadEnter or any gamepad's south button click the focused button.</item>
/// <item>Esc or any gamepad's east button run <see cref="onBack"/>.</item>
/// <item>The mouse coming over a listed button gives it the focus.</item>
/// </list>
/// Input comes from the engine's input record alone (keys, devices, canvas pointer events), so a
/// recorded menu replays as it was played. Timing is on real time, so it works while the game
/// clock is stopped. Nothing is allocated per frame.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>What "back" does (Esc, a gamepad's east button); null does nothing.</summary>
    public Action? onBack;

    /// <summary>Real seconds a held direction waits before it repeats, and between repeats.</summary>
    public float repeatDelay = 0.4f;
    public float repeatInterval = 0.14f;

    /// <summary>A stick counts as pushed beyond this share of its travel (after the dead zone).</summary>
    public float stickThreshold = 0.5f;

    /// <summary>The focused button grows to this scale, so the focus shows on the button itself too; 1 leaves it alone.</summary>
    public float focusScale = 1.06f;

    public Color ringColor = new(1f, 0.93f, 0.45f);

    private readonly List<Button> _buttons = new();
    private readonly List<FocusAdjust?> _adjusts = new();
    private readonly List<float> _growth = new(); // each button's way towards focusScale, 0..1
    private readonly List<Vector3> _ownScales = new();
    private readonly GamepadButtons[] _padsBefore = new GamepadButtons[InputSystem.maxGamepads];
    private Button? _focused;
    private Button? _hovered;
    private int _held;              // direction held: None, Up, Down, Left or Right
    private bool _waitForRelease;   // the held direction was there before the menu could see it pressed
    private double _nextRepeat;
    private bool _fresh = true;     // no frame read yet since enabling
    private FocusRing? _ring;
    private Button? _ringPlacedFor;

    /// <summary>The button with the focus, or null when no listed button can take it.</summary>
    public Button? focused
    {
        get
        {
            if (!IsAvailable(_focused)) _focused = FirstAvailable();
            return _focused;
        }
    }

    /// <summary>The buttons in focus order (a copy is kept). The focus stays where it was if that button is listed, else it goes to the first available one.</summary>
    public void SetButtons(params Button[] buttons)
    {
        for (int i = 0; i < _buttons.Count; i++) SetGrowth(i, 0f);
        _buttons.Clear();
        _adjusts.Clear();
        _growth.Clear();
        _ownScales.Clear();
        foreach (var b in buttons)
        {
            if (b is null || _buttons.Contains(b)) continue;
            _buttons.Add(b);
            _adjusts.Add(b.gameObject.GetComponent<FocusAdjust>());
            _growth.Add(0f);
            _ownScales.Add(b.transform.localScale);
        }
        if (_focused is not null && !_buttons.Contains(_focused)) _focused = null;
    }

    /// <summary>Gives the focus to <paramref name="button"/> if it is listed and available; otherwise nothing changes.</summary>
    public void Focus(Button? button)
    {
        if (button is not null && _buttons.Contains(button) && IsAvailable(button)) _focused = button;
    }

    /// <summary>The listed buttons, in list order (hidden ones too).</summary>
    public IReadOnlyList<Button> buttons => _buttons;

    /// <summary>The value changer of the focused button, or null when Left/Right move the focus from it.</summary>
    public FocusAdjust? focusedAdjust
    {
        get
        {
            var f = focused;
            if (f is null) return null;
            var a = _adjusts[_buttons.IndexOf(f)];
            return a is not null && a.isActiveAndEnabled ? a : null;
        }
    }

    /// <summary>Moves the focus one step on screen towards (<paramref name="dx"/>, <paramref name="dy"/>), y down; false when it stays.</summary>
    public bool MoveToward(int dx, int dy)
    {
        var from = focused;
        if (from is null) return false;
        engine.Canvas.LayOut();
        var to = Nearest(from, dx, dy) ?? FarEnd(from, -dx, -dy);
        if (to is null) return false;
        _focused = to;
        return true;
    }

    /// <summary>
    /// The available button nearest to <paramref name="from"/> in a direction, or null: of the buttons
    /// whose middle lies that way, one in the same row or column (overlapping it across the direction) if
    /// there is one, else any; among those, the one with the least gap along the direction plus three times
    /// the sideways gap and a little of the sideways offset between middles. Of two that score the same,
    /// the one listed first.
    /// </summary>
    public Button? Nearest(Button from, int dx, int dy)
    {
        var f = from.rect;
        var fc = f.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == from || !IsAvailable(b) || !OnCanvas(b.rect)) continue;
            var c = b.rect;
            var cc = c.center;
            float ahead = dx != 0 ? (cc.X - fc.X) * dx : (cc.Y - fc.Y) * dy;
            if (ahead < 1f) continue;
            float along = dx > 0 ? c.x - f.xMax : dx < 0 ? f.x - c.xMax : dy > 0 ? c.y - f.yMax : f.y - c.yMax;
            float side = dx != 0 ? Gap(f.y, f.yMax, c.y, c.yMax) : Gap(f.x, f.xMax, c.x, c.xMax);
            float offset = dx != 0 ? MathF.Abs(cc.Y - fc.Y) : MathF.Abs(cc.X - fc.X);
            float score = MathF.Max(0f, along) + 3f * side + 0.25f * offset + (side > 0f ? OutOfLine : 0f);
            if (score < bestScore - 0.01f) { bestScore = score; best = b; } // a tie goes to the one listed first
        }
        return best;
    }

    /// <summary>The available button of <paramref name="from"/>'s own row or column farthest towards (dx, dy), or null: where the focus wraps round to.</summary>
    private Button? FarEnd(Button from, int dx, int dy)
    {
        var f = from.rect;
        var fc = f.center;
        Button? best = null;
        float bestAhead = 1f;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == from || !IsAvailable(b) || !OnCanvas(b.rect)) continue;
            var c = b.rect;
            float side = dx != 0 ? Gap(f.y, f.yMax, c.y, c.yMax) : Gap(f.x, f.xMax, c.x, c.xMax);
            if (side > 0f) continue;
            float ahead = dx != 0 ? (c.center.X - fc.X) * dx : (c.center.Y - fc.Y) * dy;
            if (ahead > bestAhead) { bestAhead = ahead; best = b; }
        }
        return best;
    }

    /// <summary>Added to the score of a button out of the row or column, so that any in line comes first.</summary>
    private const float OutOfLine = 100000f;

    /// <summary>The gap between two spans on one axis; 0 when they overlap.</summary>
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    /// <summary>Whether a box's middle lies on the 1920 × 1080 canvas, where the player can see it.</summary>
    private static bool OnCanvas(in Rect r) => CanvasMapping.referenceRect.Contains(r.center);

    /// <summary>Moves the focus <paramref name="steps"/> available buttons on (back when negative), wrapping round.</summary>
    public void Move(int steps)
    {
        int n = _buttons.Count;
        var from = focused;
        if (from is null || n == 0) return;
        int i = _buttons.IndexOf(from);
        int dir = Math.Sign(steps);
        for (int left = Math.Abs(steps); left > 0; left--)
        {
            for (int k = 1; k <= n; k++)
            {
                int j = ((i + dir * k) % n + n) % n;
                if (!IsAvailable(_buttons[j])) continue;
                i = j;
                break;
            }
        }
        _focused = _buttons[i];
    }

    protected override void OnEnable() => _fresh = true;

    protected override void OnDisable()
    {
        for (int i = 0; i < _buttons.Count; i++) SetGrowth(i, 0f);
    }

    protected override void Update()
    {
        var input = engine.Input;
        bool fresh = _fresh;
        _fresh = false;

        FollowMouse();
        Steer(input, fresh);
        if (input.GetKeyDown(Key.Tab)) Move(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        bool back = input.GetKeyDown(Key.Escape);
        bool confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.NumpadEnter);
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            var pad = input.GetGamepad(i);
            var buttons = input.GetGamepadState(i).buttons;
            bool eastDown = (buttons & GamepadButtons.East) != 0 && (_padsBefore[i] & GamepadButtons.East) == 0;
            _padsBefore[i] = buttons;
            if (!pad.isActive) continue;
            confirm |= pad.firePressed;
            back |= eastDown && !fresh; // before the first frame the east button's last state is not known
        }

        Grow();
        if (confirm) focused?.Click();
        else if (back) onBack?.Invoke();
    }

    protected override void LateUpdate() => PlaceRing();

    /// <summary>The mouse coming over a listed button takes the focus there; a mouse resting on one does not take it back from the keys.</summary>
    private void FollowMouse()
    {
        Button? over = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (IsAvailable(b) && (Pointed(b) || PartPointed(_adjusts[i]))) { over = b; break; }
        }
        if (over == _hovered) return;
        _hovered = over;
        if (over is not null) _focused = over;
    }

    private static bool Pointed(Button b) => b.state is SelectionState.Highlighted or SelectionState.Pressed;

    private static bool PartPointed(FocusAdjust? a)
    {
        if (a is null) return false;
        foreach (var p in a.parts) if (p.isActiveAndEnabled && Pointed(p)) return true;
        return false;
    }

    private void Steer(InputSystem input, bool fresh)
    {
        int dir = Direction(input);
        double now = Time.unscaledTimeAsDouble;
        if (dir == None)
        {
            _held = 0;
            _waitForRelease = false;
            return;
        }
        if (fresh)
        {
            _held = dir;
            _waitForRelease = true;
            return;
        }
        if (dir != _held)
        {
            _held = dir;
            _waitForRelease = false;
            Step(dir);
            _nextRepeat = now + repeatDelay;
        }
        else if (!_waitForRelease && now >= _nextRepeat - 1e-6)
        {
            Step(dir);
            _nextRepeat = Math.Max(_nextRepeat + repeatInterval, now);
        }
    }

    private const int None = 0, Up = 1, Down = 2, Left = 3, Right = 4;

    /// <summary>One step of a held direction: Left/Right change the focused button's value if it has one, else the focus moves.</summary>
    private void Step(int dir)
    {
        int dx = dir == Left ? -1 : dir == Right ? 1 : 0;
        int dy = dir == Up ? -1 : dir == Down ? 1 : 0;
        if (dx != 0 && focusedAdjust is { } adjust) adjust.Adjust(dx);
        else MoveToward(dx, dy);
    }

    /// <summary>The direction asked for by the keys and every gamepad, or None at rest or when two ways are asked.</summary>
    private int Direction(InputSystem input)
    {
        int x = 0, y = 0;
        if (input.GetKey(Key.UpArrow) || input.GetKey(Key.W)) y--;
        if (input.GetKey(Key.DownArrow) || input.GetKey(Key.S)) y++;
        if (input.GetKey(Key.LeftArrow) || input.GetKey(Key.A)) x--;
        if (input.GetKey(Key.RightArrow) || input.GetKey(Key.D)) x++;
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            var pad = input.GetGamepad(i);
            if (!pad.isActive) continue;
            var m = pad.move; // d-pad or stick, dead zone applied, y up
            if (MathF.Abs(m.Y) >= MathF.Abs(m.X))
            {
                if (m.Y > stickThreshold) y--;
                else if (m.Y < -stickThreshold) y++;
            }
            else if (m.X < -stickThreshold) x--;
            else if (m.X > stickThreshold) x++;
        }
        x = Math.Sign(x);
        y = Math.Sign(y);
        if (x != 0 && y != 0) return None;
        return y < 0 ? Up : y > 0 ? Down : x < 0 ? Left : x > 0 ? Right : None;
    }

    /// <summary>Eases the focused button up to <see cref="focusScale"/> and the others back to their own size, on real time.</summary>
    private void Grow()
    {
        var f = focused;
        float k = MathF.Min(1f, Time.unscaledDeltaTime * 14f);
        for (int i = 0; i < _buttons.Count; i++)
        {
            float target = _buttons[i] == f ? 1f : 0f;
            float g = _growth[i];
            if (g == target) continue;
            g += (target - g) * k;
            if (MathF.Abs(target - g) < 0.01f) g = target;
            SetGrowth(i, g);
        }
    }

    private void SetGrowth(int i, float g)
    {
        if (_growth[i] == g) return;
        _growth[i] = g;
        _buttons[i].transform.localScale = _ownScales[i] * (1f + (focusScale - 1f) * g);
    }

    /// <summary>Keeps the ring as the last child of the focused button's canvas, so it draws over the whole menu.</summary>
    private void PlaceRing()
    {
        var f = focused;
        if (_ring is not null && _ring.isDestroyQueued) _ring = null;
        if (f is null || (f == _ringPlacedFor && _ring is not null)) return;
        _ringPlacedFor = f;
        var canvas = CanvasOf(f.transform);
        if (canvas is null) return;
        if (_ring is null)
        {
            var go = engine.CreateGameObject("FocusRing", canvas);
            _ring = go.AddComponent<FocusRing>();
            _ring.owner = this;
        }
        else if (_ring.transform.parent != canvas) _ring.transform.SetParent(canvas, false);
    }

    private static Transform? CanvasOf(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is not null) return p;
        return null;
    }

    private Button? FirstAvailable()
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (IsAvailable(_buttons[i])) return _buttons[i];
        return null;
    }

    private static bool IsAvailable(Button? b) => b is not null && !b.isDestroyQueued && b.isActiveAndEnabled && b.interactable;
}
