using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// The engine's on-screen controls: the canvases, where the reference canvas sits in
/// the window, the pointer and touch events of the frame, and the list of primitives
/// the backend draws. Pointer events are queued (by the backend or a test), taken into the
/// next tick's input record and delivered from that record in frame step 2; positions are
/// canvas units.
/// </summary>
public sealed class CanvasSystem
{
    /// <summary>The mouse's pointer number; it also hovers without being pressed.</summary>
    public const int mousePointer = 0;

    private const int maxPointers = 16;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<PointerEvent> _queue = new();
    private readonly List<UIElement> _hits = new();
    private readonly PointerSlot[] _pointers = new PointerSlot[maxPointers];
    private PointerSlot _none = new() { id = -1 }; // what a lookup of an unknown pointer returns
    private bool _orderDirty;
    private bool _mouseKnown;
    private Vector2 _mousePosition;
    private UIElement? _hover;

    public CanvasDrawList drawList { get; } = new();
    public CanvasPainter painter { get; }

    /// <summary>Where the reference canvas sits in the window; the backend sets the window size every frame.</summary>
    public CanvasMapping mapping { get; private set; } = CanvasMapping.ForWindow(CanvasMapping.referenceWidth, CanvasMapping.referenceHeight);

    /// <summary>The dropdown whose list is open; it takes every press until it closes.</summary>
    internal Dropdown? openDropdown;

    internal CanvasSystem(Engine engine)
    {
        _engine = engine;
        painter = new CanvasPainter(drawList);
        for (int i = 0; i < maxPointers; i++) _pointers[i].id = -1;
    }

    /// <summary>Every canvas text drawn this much larger (1, 1.25, 1.5: the player's text size).</summary>
    public float textScale
    {
        get => painter.textScale;
        set => painter.textScale = value;
    }

    /// <summary>Records the window's logical size; the mapping changes only when the size does.</summary>
    public void SetWindowSize(float width, float height)
    {
        if (mapping.windowSize.X == width && mapping.windowSize.Y == height) return;
        mapping = CanvasMapping.ForWindow(width, height);
    }

    // ---------------------------------------------------------------- pointer input

    public void PointerDown(Vector2 position, int pointer = mousePointer) => _queue.Add(new PointerEvent(PointerEventKind.Down, pointer, position));

    public void PointerMove(Vector2 position, int pointer = mousePointer) => _queue.Add(new PointerEvent(PointerEventKind.Move, pointer, position));

    public void PointerUp(Vector2 position, int pointer = mousePointer) => _queue.Add(new PointerEvent(PointerEventKind.Up, pointer, position));

    /// <summary>Moves the events queued since the last tick into the tick's record; what does not fit in it is dropped.</summary>
    internal void TakeQueuedPointerEvents(InputRecord record)
    {
        for (int i = 0; i < _queue.Count; i++) record.AddPointerEvent(_queue[i]);
        _queue.Clear();
    }

    internal void DropQueuedPointerEvents() => _queue.Clear();

    /// <summary>Frame step 2: lays the canvases out and delivers the tick's pointer events in order.</summary>
    internal void DispatchPointerEvents()
    {
        var events = _engine.Input.record.pointerEvents;
        if (events.Length == 0 && !_mouseKnown) return;
        Layout(draw: false);
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                case PointerEventKind.Down: Down(e.pointer, e.position); break;
                case PointerEventKind.Move: Move(e.pointer, e.position); break;
                case PointerEventKind.Up: Up(e.pointer, e.position); break;
            }
        }
        // what lies under a resting mouse changes when controls appear, move or hide
        if (_mouseKnown) UpdateHover(_mousePosition);
    }

    private void Down(int id, Vector2 p)
    {
        TrackMouse(id, p);
        ref var slot = ref Slot(id, create: true);
        if (slot.id < 0) return; // more fingers than slots
        if (slot.pressed is not null) return; // already down
        var target = ControlAt(p);
        slot.pressed = target;
        target?.OnPointerDown(id, p);
    }

    private void Move(int id, Vector2 p)
    {
        TrackMouse(id, p);
        ref var slot = ref Slot(id, create: false);
        if (slot.id >= 0 && slot.pressed is { } pressed)
            pressed.OnPointerDrag(id, p, ControlAt(p) == pressed);
    }

    private void Up(int id, Vector2 p)
    {
        TrackMouse(id, p);
        ref var slot = ref Slot(id, create: false);
        if (slot.id < 0) return;
        var pressed = slot.pressed;
        slot.pressed = null;
        slot.id = -1;
        pressed?.OnPointerUp(id, p, ControlAt(p) == pressed);
    }

    private void TrackMouse(int id, Vector2 p)
    {
        if (id != mousePointer) return;
        _mouseKnown = true;
        _mousePosition = p;
        UpdateHover(p);
    }

    private void UpdateHover(Vector2 p)
    {
        var now = ControlAt(p);
        if (now != _hover)
        {
            _hover?.OnPointerExit();
            _hover = now;
            now?.OnPointerEnter();
        }
        if (now is Dropdown d) d.OnPointerHover(p);
    }

    private ref PointerSlot Slot(int id, bool create)
    {
        int free = -1;
        for (int i = 0; i < maxPointers; i++)
        {
            if (_pointers[i].id == id) return ref _pointers[i];
            if (free < 0 && _pointers[i].id < 0) free = i;
        }
        if (!create || free < 0) return ref _none;
        _pointers[free].id = id;
        _pointers[free].pressed = null;
        return ref _pointers[free];
    }

    /// <summary>The control that takes a pointer at <paramref name="p"/>: the topmost hit element's own control or its nearest parent's; null when nothing takes it.</summary>
    internal UIElement? ControlAt(Vector2 p)
    {
        if (openDropdown is { } open)
        {
            if (open.isActiveAndEnabled && open.isOpen) return open;
            openDropdown = null;
        }
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var e = _hits[i];
            if (!e.isActiveAndEnabled || !e.Hit(p)) continue;
            var control = ControlFor(e);
            return control is not null && control.acceptsPointer ? control : null;
        }
        return null;
    }

    private static UIElement? ControlFor(UIElement hit)
    {
        if (hit.isControl) return hit;
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UIElement { isControl: true } c && c.isActiveAndEnabled) return c;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas) return null;
        }
        return null;
    }

    /// <summary>Forgets a control that went away, so that no pointer keeps it.</summary>
    internal void ReleaseElement(UIElement e)
    {
        for (int i = 0; i < maxPointers; i++)
            if (_pointers[i].pressed == e) _pointers[i].pressed = null;
        if (_hover == e) _hover = null;
        if (openDropdown == e) openDropdown = null;
    }

    // ---------------------------------------------------------------- layout and drawing

    /// <summary>Lays out every canvas and records its primitives into <see cref="drawList"/> (the backend calls it each frame).</summary>
    public void BuildDrawList() => Layout(draw: true);

    /// <summary>Lays out every canvas without drawing, so the controls' boxes are current (a menu that moves its focus by where things are on screen).</summary>
    public void LayOut() => Layout(draw: false);

    private void Layout(bool draw)
    {
        if (draw) drawList.Clear();
        _hits.Clear();
        if (_orderDirty) SortCanvases();
        var windowRect = mapping.windowRect;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var go = _canvases[i].gameObject;
            if (!go.activeInHierarchy || go.destroyQueued) continue;
            Walk(go, CanvasMapping.referenceRect, Vector2.One, draw, windowRect, root: true);
        }
        if (draw && openDropdown is { isOpen: true } open && open.isActiveAndEnabled) open.DrawList(painter);
    }

    private void Walk(GameObject go, in Rect parentRect, Vector2 parentScale, bool draw, in Rect windowRect, bool root)
    {
        var comps = go.components;
        var r = parentRect;
        var s = parentScale;
        if (!root)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not RectLayout layout || !layout.isActiveAndEnabled) continue;
                r = layout.Resolve(layout.coverWindow && IsCanvasChild(go) ? windowRect : parentRect, parentScale);
                var ls = go.transform.localScale;
                var own = new Vector2(ls.X, ls.Y);
                if (own != Vector2.One)
                {
                    var pivotPoint = r.PointAt(layout.pivot);
                    var topLeft = pivotPoint - (pivotPoint - r.position) * own;
                    r = new Rect(topLeft.X, topLeft.Y, r.width * own.X, r.height * own.Y);
                    s *= own;
                }
                layout.rect = r;
                break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIElement e || !e.isActiveAndEnabled) continue;
            e.rect = r;
            e.scale = s;
            if (e is Button b) b.ChooseTarget();
            if (draw) e.Draw(painter);
            if (e.raycastTarget) _hits.Add(e);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeInHierarchy || child.destroyQueued || HasCanvas(child)) continue;
            Walk(child, r, s, draw, windowRect, root: false);
        }
    }

    private static bool IsCanvasChild(GameObject go) => go.transform.parent is { } p && HasCanvas(p.gameObject);

    private static bool HasCanvas(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.isActiveAndEnabled) return true;
        return false;
    }

    // ---------------------------------------------------------------- canvases

    internal void Add(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void MarkOrderDirty() => _orderDirty = true;

    /// <summary>Insertion sort by sorting order, then by creation: stable, and allocation-free.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.gameObject.serial < b.gameObject.serial;

    private struct PointerSlot
    {
        public int id;
        public UIElement? pressed;
    }
}
