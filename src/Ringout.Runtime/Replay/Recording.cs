namespace Ringout.Runtime;

/// <summary>
/// A recording read and checked whole before it plays: the header, the input items of every
/// data block one after the other, the rounds' check values, and how many ticks it holds.
/// Every block's check, every count and every field is verified here (the header's game part by
/// the game's own codec), so a recording that loads plays to its end without a format error.
/// </summary>
public sealed class Recording
{
    private readonly byte[] _items;

    private Recording(int formatVersion, RecordingHeader header, byte[] items, RoundCheckValue[] checks, long ticks, bool complete, long? cutAt)
    {
        this.formatVersion = formatVersion;
        this.header = header;
        _items = items;
        this.checks = checks;
        this.ticks = ticks;
        this.complete = complete;
        this.cutAt = cutAt;
    }

    /// <summary>The format the file was written in (<see cref="ReplayFormat.firstVersion"/> to <see cref="ReplayFormat.version"/>).</summary>
    public int formatVersion { get; }

    public RecordingHeader header { get; }

    public IReadOnlyList<RoundCheckValue> checks { get; }

    /// <summary>Ticks the recording holds.</summary>
    public long ticks { get; }

    /// <summary>The recording has its end block: it was stopped in order, not cut short by a crash.</summary>
    public bool complete { get; }

    /// <summary>Where the file ends inside a block (the byte that block starts at), which is left out; null when it ends between blocks.</summary>
    public long? cutAt { get; }

    internal ReadOnlySpan<byte> items => _items;

    /// <summary>
    /// Reads a recording; a damaged or newer one throws <see cref="ReplayFormatException"/> with a
    /// one-line reason. One cut short inside its last block (a crash while writing it) reads up to
    /// that block, which <see cref="cutAt"/> names.
    /// </summary>
    public static Recording Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length > ReplayFormat.maxFileLength) throw new ReplayFormatException("the recording is too large to be one");
        var magic = ReplayFormat.magic;
        if (file.Length < magic.Length || !file[..magic.Length].SequenceEqual(magic))
            throw new ReplayFormatException("this is not a Ringout recording");
        var r = new ReplayReader(file, "the recording");
        r.Bytes(magic.Length);
        ushort version = r.UInt16();
        if (version > ReplayFormat.version)
            throw new ReplayFormatException($"the recording was made by a newer Ringout (format {version}; this one reads format {ReplayFormat.version})");
        if (version < ReplayFormat.firstVersion) throw r.Bad($"format {version}");

        if (r.atEnd || Block(ref r, version, out var headerPayload) is not { } first) throw new ReplayFormatException("the recording is cut short (it has no header)");
        if (first != ReplayFormat.headerBlock) throw new ReplayFormatException("the recording is damaged: its header is missing");
        var hr = new ReplayReader(headerPayload, "the recording's header", r.position - 4 - headerPayload.Length);
        var header = RecordingHeader.Read(ref hr);
        var items = new MemoryStream();
        var checks = new List<RoundCheckValue>();
        var scratch = new InputRecord(); // the input as it stands, block after block
        long ticks = 0, endTicks = -1;
        long? cutAt = null;
        while (!r.atEnd)
        {
            if (endTicks >= 0) throw r.Bad("there are bytes after the end block");
            int start = r.position;
            if (Block(ref r, version, out var payload) is not { } kind)
            {
                cutAt = start;
                break;
            }
            if (kind == ReplayFormat.dataBlock)
            {
                ticks = Validate(payload, r.position - 4 - payload.Length, ticks, scratch, checks);
                items.Write(payload);
            }
            else if (kind == ReplayFormat.endBlock)
            {
                var e = new ReplayReader(payload, "the recording's end block", r.position - 4 - payload.Length);
                endTicks = e.VarUInt();
                if (!e.atEnd) throw e.Bad("the end block is longer than it should be");
            }
            else throw new ReplayFormatException($"the recording is damaged: the block at byte {start} is of an unknown kind {kind}");
        }
        if (endTicks >= 0 && endTicks != ticks)
            throw new ReplayFormatException($"the recording is damaged: its end block counts {endTicks} ticks but it holds {ticks}");
        return new Recording(version, header, items.ToArray(), checks.ToArray(), ticks, complete: endTicks >= 0, cutAt);
    }

    /// <summary>
    /// One block, its length bounded and its checks verified; returns its kind, or null when the
    /// file ends inside it (a cut: nothing of it is used).
    /// </summary>
    private static byte? Block(ref ReplayReader r, int version, out ReadOnlySpan<byte> payload)
    {
        payload = default;
        int start = r.position;
        int overhead = version == 1 ? ReplayFormat.firstFormatBlockOverhead : ReplayFormat.blockOverhead;
        if (r.remaining < overhead) return null;
        byte kind = r.Byte();
        uint length = r.UInt32();
        if (version >= 2 && r.UInt32() != Fnv1a.Fold(Fnv1a.Add(Fnv1a.Add(Fnv1a.offsetBasis, kind), (int)length)))
            throw new ReplayFormatException($"the recording is damaged: the block at byte {start} fails its check");
        if (length > ReplayFormat.maxBlockLength) throw r.Bad($"a block claims {length} bytes");
        if (length + 4 > (uint)r.remaining) return null;
        int body = r.position - start;
        payload = r.Bytes((int)length);
        uint stored = r.UInt32();
        uint actual = Fnv1a.Fold(Fnv1a.Add(Fnv1a.Add(Fnv1a.offsetBasis, r.Span(start, body)), payload));
        if (stored != actual) throw new ReplayFormatException($"the recording is damaged: the block at byte {start} fails its check");
        return kind;
    }

    /// <summary>
    /// Decodes a data block's items once into the scratch record, gathering the check values; returns
    /// the tick reached. A block covers at most <see cref="ReplayFormat.ticksPerBlock"/> ticks.
    /// </summary>
    private static long Validate(ReadOnlySpan<byte> items, int at, long tick, InputRecord scratch, List<RoundCheckValue> checks)
    {
        var r = new ReplayReader(items, "the recording", at);
        long blockEnd = tick + ReplayFormat.ticksPerBlock;
        while (!r.atEnd)
        {
            byte item = InputRecordCodec.ReadHead(ref r, out uint delta);
            switch (item)
            {
                case ReplayFormat.inputItem:
                    tick = Advance(ref r, tick, delta, blockEnd, "an input item");
                    scratch.ClearPointerEvents();
                    InputRecordCodec.Read(ref r, scratch);
                    break;
                case ReplayFormat.idleItem:
                    tick = Advance(ref r, tick, delta, blockEnd, "an idle item");
                    break;
                case ReplayFormat.checkItem:
                    if (delta != 0) throw r.Bad("a check that moves the clock");
                    int round = r.Count(1_000_000, "a round number");
                    if (round != checks.Count + 1) throw r.Bad($"a check for round {round} where round {checks.Count + 1}'s is due"); // rounds are counted from 1, each once
                    checks.Add(new RoundCheckValue(round, tick, r.UInt64()));
                    break;
                default:
                    throw r.Bad($"unknown item {item}");
            }
        }
        return tick;
    }

    private static long Advance(ref ReplayReader r, long tick, uint delta, long blockEnd, string what)
    {
        if (delta == 0) throw r.Bad("two records for one tick");
        if (delta > ReplayFormat.ticksPerBlock) throw r.Bad($"{what} of {delta} ticks is longer than a block holds ({ReplayFormat.ticksPerBlock})");
        if (tick + delta > blockEnd) throw r.Bad($"a block holds more than {ReplayFormat.ticksPerBlock} ticks");
        if (tick + delta > ReplayFormat.maxTicks) throw r.Bad("more ticks than a recording holds");
        return tick + delta;
    }
}
