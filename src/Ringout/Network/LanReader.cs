using System.Buffers.Binary;

namespace Ringout.Network;

/// <summary>
/// Reads a received message: every read checks that the bytes are there first and says
/// false when they are not, so a short or cut message can never read past its end.
/// </summary>
public ref struct LanReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public LanReader(ReadOnlySpan<byte> data) { _data = data; _at = 0; }

    public int remaining => _data.Length - _at;

    public bool atEnd => _at == _data.Length;

    public bool U8(out byte v)
    {
        v = 0;
        if (remaining < 1) return false;
        v = _data[_at++];
        return true;
    }

    public bool U16(out ushort v)
    {
        v = 0;
        if (remaining < 2) return false;
        v = BinaryPrimitives.ReadUInt16LittleEndian(_data[_at..]);
        _at += 2;
        return true;
    }

    public bool I32(out int v)
    {
        v = 0;
        if (remaining < 4) return false;
        v = BinaryPrimitives.ReadInt32LittleEndian(_data[_at..]);
        _at += 4;
        return true;
    }

    public bool U64(out ulong v)
    {
        v = 0;
        if (remaining < 8) return false;
        v = BinaryPrimitives.ReadUInt64LittleEndian(_data[_at..]);
        _at += 8;
        return true;
    }

    /// <summary>A machine's name, cleaned as this machine cleans its own (printable letters, at most 16, never empty): whatever another machine sends, the lobby shows a name.</summary>
    public bool Name(out string name)
    {
        name = "";
        if (!U8(out byte n) || remaining < n) return false;
        Span<char> chars = stackalloc char[n];
        for (int i = 0; i < n; i++) chars[i] = (char)_data[_at + i];
        name = Runtime.LanName.Clean(new string(chars));
        _at += n;
        return true;
    }
}
