namespace Ringout.Runtime;

/// <summary>
/// How a recording is laid out. A file is the magic, the format version (two bytes, little
/// endian), then blocks: kind (one byte), payload length (four bytes), an FNV-1a check of kind
/// and length (four bytes), payload, and an FNV-1a check of everything before it in the block
/// (four bytes). The first block is the header; data blocks follow, each covering at most a
/// second of ticks and flushed as it closes; an end block closes a recording that was stopped in
/// order. Lengths and counts are bounded before anything is allocated, so a damaged file is
/// refused, never followed; the check of kind and length tells a block cut off by a crash
/// (its whole predecessors play) from one whose length was damaged (refused).
/// Format 1 framed blocks without the check of kind and length, and left some rounds of the
/// game without check values; it is still read.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> magic => "RNGOUTRP"u8;

    public const ushort version = 2;

    /// <summary>The oldest format still read.</summary>
    public const ushort firstVersion = 1;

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

    /// <summary>
    /// Ticks a data block covers at most before it is written out: one second. The writer has kept
    /// to it from the first format on, so it also bounds what a file can make a replay play: an
    /// item that moves the clock further than its block may is damage, whatever the end block says.
    /// </summary>
    public const int ticksPerBlock = 60;

    /// <summary>Bytes around a block's payload: kind, length, the check of those two, the block's check.</summary>
    public const int blockOverhead = 1 + 4 + 4 + 4;

    /// <summary>The same in format 1, which had no check of kind and length.</summary>
    public const int firstFormatBlockOverhead = 1 + 4 + 4;
}
