using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// A clickable control. A click is a press and a release of the same pointer, both
/// over the button. It tints its <see cref="targetGraphic"/> (by default the
/// <see cref="Image"/> on its own object) by state: normal, highlighted (mouse over),
/// pressed (held down with the pointer over it) or disabled.
/// </summary>
public sealed class Button : UIElement
{
    private Image? _target;
    private bool _targetChosen;
    private bool _interactable = true;
    private int _pointer = -1;
    private bool _pointerInside;
    private bool _hovered;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public readonly UIEvent onClick = new();

    public Button() => raycastTarget = true;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) CancelPress();
        }
    }

    public Image? targetGraphic
    {
        get { ChooseTarget(); return _target; }
        set
        {
            if (_target is not null && _target.tintedBy == this) _target.tintedBy = null;
            _target = value;
            _targetChosen = true;
            if (value is not null) value.tintedBy = this;
        }
    }

    public SelectionState state =>
        !_interactable ? SelectionState.Disabled
        : _pointer >= 0 && _pointerInside ? SelectionState.Pressed
        : _hovered || (_pointer >= 0 && _pointerInside) ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint of the current state.</summary>
    public Color tint => state switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    /// <summary>Runs the click listeners as a real click would, if the button is interactable.</summary>
    public void Click()
    {
        if (_interactable && isActiveAndEnabled) onClick.Invoke(engine.Log);
    }

    internal override void AwakeInternal() => ChooseTarget();

    /// <summary>Takes the image on the button's own object, once it has one (at wake-up, or at the first layout pass if the image came later).</summary>
    internal void ChooseTarget()
    {
        if (_targetChosen) return;
        _target = gameObject.GetComponent<Image>();
        if (_target is null) return;
        _targetChosen = true;
        _target.tintedBy = this;
    }

    internal override bool isControl => true;
    internal override bool acceptsPointer => _interactable;

    internal override void OnPointerDown(int pointer, Vector2 position)
    {
        if (_pointer >= 0) return; // one pointer at a time
        _pointer = pointer;
        _pointerInside = true;
    }

    internal override void OnPointerDrag(int pointer, Vector2 position, bool over)
    {
        if (pointer == _pointer) _pointerInside = over;
    }

    internal override void OnPointerUp(int pointer, Vector2 position, bool over)
    {
        if (pointer != _pointer) return;
        _pointer = -1;
        _pointerInside = false;
        if (over && _interactable) onClick.Invoke(engine.Log);
    }

    internal override void OnPointerCancel(int pointer)
    {
        if (pointer == _pointer) CancelPress();
    }

    internal override void OnPointerEnter() => _hovered = true;

    internal override void OnPointerExit() => _hovered = false;

    private void CancelPress()
    {
        _pointer = -1;
        _pointerInside = false;
    }

    internal override void DisableInternal()
    {
        CancelPress();
        _hovered = false;
        base.DisableInternal();
    }
}
