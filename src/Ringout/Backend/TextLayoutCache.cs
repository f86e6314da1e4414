namespace Ringout.Backend;

/// <summary>
/// Layouts by text and atlas, so that a label is measured once when its text changes
/// and never per frame. Layouts unused for a while are dropped and their objects reused.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int keepFrames = 300;

    /// <summary>Room made up front: a HUD's texts change in play (energy, scores, counts), and a new text must not grow the table then.</summary>
    private const int room = 128;

    private readonly Dictionary<Key, TextLayout> _layouts = new(room);
    private readonly Stack<TextLayout> _spare = new(room);
    private int _frame;

    public TextLayoutCache()
    {
        for (int i = 0; i < room; i++) _spare.Push(new TextLayout());
    }

    public int count => _layouts.Count;

    public TextLayout Get(string text, FontAtlas atlas)
    {
        var key = new Key(text, atlas);
        if (!_layouts.TryGetValue(key, out var layout))
        {
            layout = _spare.Count > 0 ? _spare.Pop() : new TextLayout();
            layout.Build(text, atlas);
            _layouts[key] = layout;
        }
        layout.lastUsedFrame = _frame;
        return layout;
    }

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % keepFrames != 0) return;
        foreach (var (key, layout) in _layouts)
        {
            if (_frame - layout.lastUsedFrame < keepFrames) continue;
            _layouts.Remove(key); // allowed while enumerating
            _spare.Push(layout);
        }
    }

    private readonly record struct Key(string text, FontAtlas atlas);
}
