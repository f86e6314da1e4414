namespace Ringout.Runtime;

/// <summary>Delivery order of contact events: by object pair, then in the order they happened.</summary>
internal readonly struct ContactEventOrder : IComparer<ContactEvent>
{
    public int Compare(ContactEvent a, ContactEvent b)
    {
        int c = a.lo.gameObject.serial.CompareTo(b.lo.gameObject.serial);
        if (c != 0) return c;
        c = a.hi.gameObject.serial.CompareTo(b.hi.gameObject.serial);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }
}
