/*
 * Appends little-endian numbers, raw bytes and texts to one array. A write first makes room, then
 * stores at length and advances it, so length is both the fill count and the next write position.
 * Clearing only rewinds it, keeping the array for reuse.
 */
using System.Buffers.Binary;

namespace Ringout.Runtime;

/// <summary>A growable byte buffer for writing a recording, reused block after block.</summary>
public sealed class ReplayBuffer
{
    private byte[] _bytes;

    public ReplayBuffer(int capacity) => _bytes = new byte[capacity];

    public int length { get; private set; }

    /// <summary>
    /// A view, not a copy: writes after Clear overwrite it, and growth leaves it on the old array.
    /// </summary>
    public ReadOnlySpan<byte> written => _bytes.AsSpan(0, length);

    public void Clear() => length = 0;

    public void Byte(byte b)
    {
        Room(1);
        _bytes[length++] = b;
    }

    /// <summary>Unsigned LEB128: seven bits a byte, low first.</summary>
    public void VarUInt(uint v)
    {
        // 32 bits at seven a byte take at most five bytes, so the loop needs no further check.
        Room(5);
        while (v >= 0x80)
        {
            // The set top bit says more bytes follow: 300 becomes 0xAC, then 0x02.
            _bytes[length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _bytes[length++] = (byte)v;
    }

    public void UInt16(ushort v)
    {
        Room(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(length), v);
        length += 2;
    }

    public void UInt32(uint v)
    {
        Room(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(length), v);
        length += 4;
    }

    public void UInt64(ulong v)
    {
        Room(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_bytes.AsSpan(length), v);
        length += 8;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(length));
        length += bytes.Length;
    }

    public void Single(float v) => UInt32(BitConverter.SingleToUInt32Bits(v));

    /// <summary>A short text: its UTF-8 length, then the bytes (cut to the format's limit).</summary>
    public void Text(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        int n = Math.Min(bytes.Length, ReplayFormat.maxTextLength);
        VarUInt((uint)n);
        Room(n);
        bytes.AsSpan(0, n).CopyTo(_bytes.AsSpan(length));
        length += n;
    }

    private void Room(int n)
    {
        if (length + n <= _bytes.Length) return;
        // The exact need wins where doubling falls short, as from capacity 0, which doubles to 0.
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, length + n));
    }
}
