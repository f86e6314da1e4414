using System.Buffers.Binary;

namespace Ringout.Network;

/// <summary>Writes a message into a buffer the sender owns; little-endian, nothing allocated.</summary>
public ref struct LanWriter
{
    private readonly Span<byte> _buffer;
    public int length { get; private set; }

    public LanWriter(Span<byte> buffer) { _buffer = buffer; length = 0; }

    public ReadOnlySpan<byte> written => _buffer[..length];

    public void U8(byte v) => _buffer[length++] = v;

    public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(_buffer[length..], v); length += 2; }

    public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(_buffer[length..], v); length += 4; }

    public void U64(ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(_buffer[length..], v); length += 8; }

    /// <summary>A short name: its length, then its letters (printable ASCII only; anything else becomes '?').</summary>
    public void Name(string s)
    {
        int n = Math.Min(s.Length, LanProtocol.maxNameLength);
        U8((byte)n);
        for (int i = 0; i < n; i++) U8(s[i] is >= ' ' and <= '~' ? (byte)s[i] : (byte)'?');
    }
}
