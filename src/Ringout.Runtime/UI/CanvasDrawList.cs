namespace Ringout.Runtime;

/// <summary>The canvas primitives of one frame, in draw order. Its storage is reused from frame to frame.</summary>
public sealed class CanvasDrawList
{
    private CanvasCommand[] _items = new CanvasCommand[256];

    public int count { get; private set; }

    public ReadOnlySpan<CanvasCommand> commands => _items.AsSpan(0, count);

    public void Clear()
    {
        // drop string references so that old texts can be collected
        for (int i = 0; i < count; i++) _items[i].text = null;
        count = 0;
    }

    internal ref CanvasCommand Add(CanvasCommandKind kind)
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[count++];
        c = default;
        c.kind = kind;
        return ref c;
    }
}
