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
/// <item>Up/Left, W/A, any gamepad's d-pad or left stick up/left go to the previous button, Down/Right,
/// S/D to the next, wrapping round; held, the move repeats after <see cref="repeatDelay"/>, then every
/// <see cref="repeatInterval"/>. A direction already held when the menu opens waits for its release.</item>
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
    private readonly List<float> _growth = new(); // each button's way towards focusScale, 0..1
    private readonly List<Vector3> _ownScales = new();
    private readonly GamepadButtons[] _padsBefore = new GamepadButtons[InputSystem.maxGamepads];
    private Button? _focused;
    private Button? _hovered;
    private int _held;              // direction held: −1, 0, +1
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
        _growth.Clear();
        _ownScales.Clear();
        foreach (var b in buttons)
        {
            if (b is null || _buttons.Contains(b)) continue;
            _buttons.Add(b);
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
            if (IsAvailable(b) && b.state is SelectionState.Highlighted or SelectionState.Pressed) { over = b; break; }
        }
        if (over == _hovered) return;
        _hovered = over;
        if (over is not null) _focused = over;
    }

    private void Steer(InputSystem input, bool fresh)
    {
        int dir = Direction(input);
        double now = Time.unscaledTimeAsDouble;
        if (dir == 0)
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
            Move(dir);
            _nextRepeat = now + repeatDelay;
        }
        else if (!_waitForRelease && now >= _nextRepeat - 1e-6)
        {
            Move(dir);
            _nextRepeat = Math.Max(_nextRepeat + repeatInterval, now);
        }
    }

    /// <summary>−1 towards the previous button (up or left), +1 towards the next (down or right), 0 at rest or when both are asked.</summary>
    private int Direction(InputSystem input)
    {
        int dir = 0;
        if (input.GetKey(Key.UpArrow) || input.GetKey(Key.W) || input.GetKey(Key.LeftArrow) || input.GetKey(Key.A)) dir--;
        if (input.GetKey(Key.DownArrow) || input.GetKey(Key.S) || input.GetKey(Key.RightArrow) || input.GetKey(Key.D)) dir++;
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            var pad = input.GetGamepad(i);
            if (!pad.isActive) continue;
            var m = pad.move; // d-pad or stick, dead zone applied, y up
            if (MathF.Abs(m.Y) >= MathF.Abs(m.X))
            {
                if (m.Y > stickThreshold) dir--;
                else if (m.Y < -stickThreshold) dir++;
            }
            else if (m.X < -stickThreshold) dir--;
            else if (m.X > stickThreshold) dir++;
        }
        return Math.Sign(dir);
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
