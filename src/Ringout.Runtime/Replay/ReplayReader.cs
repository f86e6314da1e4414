using System.Buffers.Binary;

namespace Ringout.Runtime;

/// <summary>Reads a recording's bytes with every length checked: running past the end is a format error, never an exception of another kind.</summary>
public ref struct ReplayReader
{
    private readonly ReadOnlySpan<byte> _bytes;
    private readonly string _what;
    private readonly int _offset;

    /// <param name="offset">Where <paramref name="bytes"/> start in the file, so a message names the file's byte.</param>
    public ReplayReader(ReadOnlySpan<byte> bytes, string what, int offset = 0)
    {
        _bytes = bytes;
        _what = what;
        _offset = offset;
        position = 0;
    }

    public int position { get; private set; }

    /// <summary>The file's byte the reader stands at.</summary>
    public int filePosition => _offset + position;

    public bool atEnd => position >= _bytes.Length;

    public int remaining => _bytes.Length - position;

    public byte Byte()
    {
        Need(1);
        return _bytes[position++];
    }

    /// <summary>
    /// Seven bits per byte, lowest group first, with the top bit set while more follow: AC 02 gives
    /// 0x2C + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public uint VarUInt()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            // The fifth byte has room for only bits 28 to 31, so anything above 0x0F would
            // overflow or ask for a sixth byte.
            if (shift == 28 && b > 0x0F) throw Bad("a number is too long");
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw Bad("a number is too long");
    }

    /// <summary>A number that must lie in 0..<paramref name="max"/>.</summary>
    public int Count(int max, string name)
    {
        uint v = VarUInt();
        // Compared as unsigned, so a value above int.MaxValue is refused before the cast could
        // make it negative.
        if (v > (uint)max) throw Bad($"{name} {v} is more than {max}");
        return (int)v;
    }

    public ushort UInt16()
    {
        Need(2);
        var v = BinaryPrimitives.ReadUInt16LittleEndian(_bytes.Slice(position));
        position += 2;
        return v;
    }

    public uint UInt32()
    {
        Need(4);
        var v = BinaryPrimitives.ReadUInt32LittleEndian(_bytes.Slice(position));
        position += 4;
        return v;
    }

    public ulong UInt64()
    {
        Need(8);
        var v = BinaryPrimitives.ReadUInt64LittleEndian(_bytes.Slice(position));
        position += 8;
        return v;
    }

    public float Single() => BitConverter.UInt32BitsToSingle(UInt32());

    public ReadOnlySpan<byte> Bytes(int n)
    {
        Need(n);
        var s = _bytes.Slice(position, n);
        position += n;
        return s;
    }

    /// <summary>Bytes already read, from <paramref name="start"/> on.</summary>
    public ReadOnlySpan<byte> Span(int start, int length) => _bytes.Slice(start, length);

    public string Text()
    {
        int n = Count(ReplayFormat.maxTextLength, "a text's length");
        var bytes = Bytes(n);
        // The decoder is told to throw on malformed bytes rather than put replacement characters
        // in the text.
        try { return new System.Text.UTF8Encoding(false, true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { throw Bad("a text is not UTF-8"); }
    }

    public ReplayFormatException Bad(string why) => new($"{_what} is damaged: {why} (at byte {_offset + position})");

    private void Need(int n)
    {
        if (n < 0 || n > remaining) throw new ReplayFormatException($"{_what} is cut short (it ends inside a record at byte {_offset + position})");
    }
}
