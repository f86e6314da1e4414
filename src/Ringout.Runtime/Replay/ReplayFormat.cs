namespace Ringout.Runtime;

/// <summary>
/// How a recording is laid out. A file is the magic, the format version (two bytes, little
/// endian), then blocks: kind (one byte), payload length (four bytes), payload, and an FNV-1a
/// check of kind, length and payload (four bytes). The first block is the header; data blocks
/// follow, each written and flushed at least once a second of ticks; an end block closes a
/// recording that was stopped in order. Lengths and counts are bounded before anything is
/// allocated, so a damaged file is refused, never followed.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> magic => "RNGOUTRP"u8;

    public const ushort version = 1;

    public const byte headerBlock = (byte)'H';
    public const byte dataBlock = (byte)'D';
    public const byte endBlock = (byte)'E';

    /// <summary>
    /// Items in data blocks. An item starts with one byte: its kind in the top two bits and, for
    /// input and idle items, the ticks since the last item in the low six (63: a number follows
    /// with the rest), so a tick of play costs one byte before its changes.
    /// </summary>
    public const byte inputItem = 0, checkItem = 1, idleItem = 2;

    /// <summary>No block is longer than this; the writer stays far below it.</summary>
    public const int maxBlockLength = 1 << 20;

    /// <summary>No recording is longer than this (well over 200 hours of four-player play); a replay reads its file whole.</summary>
    public const long maxFileLength = 1L << 28;

    public const int maxTextLength = 256;

    /// <summary>A recording holds at most this many ticks (over a year of play).</summary>
    public const long maxTicks = int.MaxValue;

    /// <summary>Ticks a data block covers at most before it is written out: one second.</summary>
    public const int ticksPerBlock = 60;

    public const int blockOverhead = 1 + 4 + 4;
}
