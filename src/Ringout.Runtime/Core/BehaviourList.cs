namespace Ringout.Runtime;

/// <summary>
/// A hot list of behaviours: each element keeps its slot, removal swaps the last
/// element in. It is only changed between phases, never while being walked.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour[] _items = new Behaviour[64];
    private readonly Func<Behaviour, int> _getSlot;
    private readonly Action<Behaviour, int> _setSlot;

    public int Count { get; private set; }

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public ReadOnlySpan<Behaviour> Items => _items.AsSpan(0, Count);

    public void Add(Behaviour b)
    {
        if (_getSlot(b) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = b;
        _setSlot(b, Count);
        Count++;
    }

    public void Remove(Behaviour b)
    {
        int slot = _getSlot(b);
        if (slot < 0) return;
        int last = --Count;
        var moved = _items[last];
        _items[slot] = moved;
        _setSlot(moved, slot);
        _items[last] = null!;
        _setSlot(b, -1);
    }
}
