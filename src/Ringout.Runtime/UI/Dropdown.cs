using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// A list of choices showing the chosen one. A click opens the list under the box
/// (over it when there is no room below); a click on an entry chooses it, and a
/// click anywhere else closes the list. A change of <see cref="value"/> runs the
/// <see cref="onValueChanged"/> listeners with the new index.
/// </summary>
public sealed class Dropdown : UIElement
{
    private int _value;
    private bool _interactable = true;
    private int _pointer = -1;
    private int _pressedItem = -2; // -1 the caption, -2 nothing
    private int _hoveredItem = -1;
    private bool _hovered;

    public readonly List<string> options = new();
    public readonly UIEvent<int> onValueChanged = new();

    public float fontSize = 34f;
    public Color textColor = new(0.1f, 0.1f, 0.12f);
    public Color listColor = new(0.97f, 0.97f, 0.98f);
    public Color highlightColor = new(0.75f, 0.85f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public float cornerRadius = 8f;

    /// <summary>Height of one entry of the open list in reference pixels; 0 uses the box's height.</summary>
    public float itemHeight;

    public Dropdown() => raycastTarget = true;

    public bool isOpen { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) Hide();
        }
    }

    /// <summary>Index of the chosen entry, kept inside the list of options.</summary>
    public int value
    {
        get => ClampIndex(_value);
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => SetValue(index, notify: false);

    /// <summary>The chosen entry's text, or the empty text without options.</summary>
    public string captionText => options.Count == 0 ? "" : options[ClampIndex(_value)];

    public void AddOptions(IEnumerable<string> entries) => options.AddRange(entries);

    public void Show()
    {
        if (isOpen || !_interactable || !isActiveAndEnabled) return;
        isOpen = true;
        _hoveredItem = -1;
        engine.Canvas.openDropdown = this;
    }

    public void Hide()
    {
        if (!isOpen) return;
        isOpen = false;
        _pressedItem = -2;
        if (engine.Canvas.openDropdown == this) engine.Canvas.openDropdown = null;
    }

    private void SetValue(int index, bool notify)
    {
        int v = ClampIndex(index);
        if (v == _value) return;
        _value = v;
        if (notify) onValueChanged.Invoke(v, engine.Log);
    }

    private int ClampIndex(int i) => options.Count == 0 ? 0 : Math.Clamp(i, 0, options.Count - 1);

    private float rowHeight => itemHeight > 0f ? itemHeight * scale.Y : rect.height;

    /// <summary>The open list's box, in canvas units.</summary>
    public Rect listRect
    {
        get
        {
            var r = rect;
            float h = rowHeight * options.Count;
            float below = r.yMax;
            float y = below + h > CanvasMapping.referenceHeight && r.y - h >= 0f ? r.y - h : below;
            return new Rect(r.x, y, r.width, h);
        }
    }

    /// <summary>The entry of the open list under a point, or −1.</summary>
    public int ItemAt(Vector2 p)
    {
        if (!isOpen || options.Count == 0) return -1;
        var l = listRect;
        if (!l.Contains(p)) return -1;
        return Math.Clamp((int)((p.Y - l.y) / rowHeight), 0, options.Count - 1);
    }

    internal override bool isControl => true;
    internal override bool acceptsPointer => _interactable;

    internal override bool Hit(Vector2 p) => rect.Contains(p) || ItemAt(p) >= 0;

    internal override void OnPointerDown(int pointer, Vector2 position)
    {
        if (_pointer >= 0) return;
        int item = ItemAt(position);
        if (item >= 0) { _pointer = pointer; _pressedItem = item; return; }
        if (rect.Contains(position)) { _pointer = pointer; _pressedItem = -1; return; }
        Hide(); // a press outside an open list closes it and goes no further
    }

    internal override void OnPointerUp(int pointer, Vector2 position, bool over)
    {
        if (pointer != _pointer) return;
        _pointer = -1;
        int pressed = _pressedItem;
        _pressedItem = -2;
        if (pressed >= 0)
        {
            if (ItemAt(position) != pressed) return;
            Hide();
            SetValue(pressed, notify: true);
        }
        else if (pressed == -1 && rect.Contains(position))
        {
            if (isOpen) Hide(); else Show();
        }
    }

    internal override void OnPointerCancel(int pointer)
    {
        if (pointer != _pointer) return;
        _pointer = -1;
        _pressedItem = -2;
    }

    internal override void OnPointerEnter() => _hovered = true;

    internal override void OnPointerExit()
    {
        _hovered = false;
        _hoveredItem = -1;
    }

    internal void OnPointerHover(Vector2 position) => _hoveredItem = ItemAt(position);

    internal override void DisableInternal()
    {
        Hide();
        _pointer = -1;
        _hovered = false;
        base.DisableInternal();
    }

    private TextStyle ItemStyle(float size) => new()
    {
        fontSize = size,
        color = textColor,
        alignment = TextAnchor.MiddleLeft,
        lineSpacing = 1f,
    };

    internal override void Draw(CanvasPainter painter)
    {
        var r = rect;
        float s = scale.Y;
        var box = !_interactable ? color * new Color(0.78f, 0.78f, 0.78f, 0.5f)
            : _pointer >= 0 && _pressedItem == -1 ? color * pressedColor
            : _hovered ? color * new Color(0.96f, 0.96f, 0.96f)
            : color;
        painter.FillRect(r, box, cornerRadius * s);
        float pad = 18f * s;
        float arrow = MathF.Min(r.height * 0.22f, 16f * s);
        painter.Text(captionText, r.x + pad, r.y, r.width - pad * 2f - arrow * 2f, r.height, ItemStyle(fontSize * s));
        var tip = new Vector2(r.xMax - pad - arrow, r.y + r.height * 0.5f + arrow * 0.5f);
        painter.Triangle(tip + new Vector2(-arrow, -arrow), tip + new Vector2(arrow, -arrow), tip, textColor);
    }

    /// <summary>Draws the open list; the canvas calls it after everything else so that it lies on top.</summary>
    internal void DrawList(CanvasPainter painter)
    {
        if (!isOpen || options.Count == 0) return;
        var l = listRect;
        float s = scale.Y, h = rowHeight, pad = 18f * s;
        painter.FillRect(l.x - 2f * s, l.y - 2f * s, l.width + 4f * s, l.height + 4f * s, new Color(0f, 0f, 0f, 0.35f), cornerRadius * s);
        painter.FillRect(l, listColor, cornerRadius * s);
        int chosen = value;
        for (int i = 0; i < options.Count; i++)
        {
            float y = l.y + i * h;
            if (i == _hoveredItem || i == _pressedItem) painter.FillRect(l.x, y, l.width, h, highlightColor);
            else if (i == chosen) painter.FillRect(l.x, y, l.width, h, highlightColor.WithAlpha(0.45f));
            painter.Text(options[i], l.x + pad, y, l.width - pad * 2f, h, ItemStyle(fontSize * s));
        }
    }
}
