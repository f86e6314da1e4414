namespace Ringout.Runtime;

/// <summary>
/// A recording read and checked whole before it plays: the header, the input items of every
/// data block one after the other, the rounds' check values, and how many ticks it holds.
/// Every block's check, every count and every field is verified here, so a recording that
/// loads plays to its end without a format error.
/// </summary>
public sealed class Recording
{
    private readonly byte[] _items;

    private Recording(RecordingHeader header, byte[] items, RoundCheckValue[] checks, long ticks, bool complete)
    {
        this.header = header;
        _items = items;
        this.checks = checks;
        this.ticks = ticks;
        this.complete = complete;
    }

    public RecordingHeader header { get; }

    public IReadOnlyList<RoundCheckValue> checks { get; }

    /// <summary>Ticks the recording holds.</summary>
    public long ticks { get; }

    /// <summary>The recording has its end block: it was stopped in order, not cut short by a crash.</summary>
    public bool complete { get; }

    internal ReadOnlySpan<byte> items => _items;

    /// <summary>Reads a recording; a damaged, cut or newer one throws <see cref="ReplayFormatException"/> with a one-line reason.</summary>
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
        if (version == 0) throw r.Bad("format 0");

        if (r.atEnd) throw new ReplayFormatException("the recording is cut short (it has no header)");
        if (Block(ref r, out var headerPayload) != ReplayFormat.headerBlock) throw new ReplayFormatException("the recording is damaged: its header is missing");
        var hr = new ReplayReader(headerPayload, "the recording's header");
        var header = RecordingHeader.Read(ref hr);
        var items = new MemoryStream();
        long endTicks = -1;
        while (!r.atEnd)
        {
            if (endTicks >= 0) throw r.Bad("there are bytes after the end block");
            byte kind = Block(ref r, out var payload);
            if (kind == ReplayFormat.dataBlock) items.Write(payload);
            else if (kind == ReplayFormat.endBlock)
            {
                var e = new ReplayReader(payload, "the recording's end block");
                endTicks = e.VarUInt();
                if (!e.atEnd) throw e.Bad("the end block is longer than it should be");
            }
            else throw r.Bad($"unknown block kind {kind}");
        }
        var bytes = items.ToArray();
        var (checks, ticks) = Validate(bytes);
        if (endTicks >= 0 && endTicks != ticks)
            throw new ReplayFormatException($"the recording is damaged: its end block counts {endTicks} ticks but it holds {ticks}");
        return new Recording(header, bytes, checks, ticks, complete: endTicks >= 0);
    }

    /// <summary>One block, its length bounded and its check verified; returns its kind.</summary>
    private static byte Block(ref ReplayReader r, out ReadOnlySpan<byte> payload)
    {
        int start = r.position;
        if (r.remaining < ReplayFormat.blockOverhead) throw new ReplayFormatException($"the recording is cut short (it ends inside a block at byte {r.position})");
        byte kind = r.Byte();
        uint length = r.UInt32();
        if (length > ReplayFormat.maxBlockLength) throw r.Bad($"a block claims {length} bytes");
        if (length + 4 > (uint)r.remaining) throw new ReplayFormatException($"the recording is cut short (it ends inside a block at byte {start})");
        payload = r.Bytes((int)length);
        uint stored = r.UInt32();
        uint actual = Fnv1a.Fold(Fnv1a.Add(Fnv1a.Add(Fnv1a.Add(Fnv1a.offsetBasis, kind), (int)length), payload));
        if (stored != actual) throw new ReplayFormatException($"the recording is damaged: the block at byte {start} fails its check");
        return kind;
    }

    /// <summary>Decodes every item once, with a scratch record, and gathers the check values and the tick count.</summary>
    private static (RoundCheckValue[] checks, long ticks) Validate(ReadOnlySpan<byte> items)
    {
        var r = new ReplayReader(items, "the recording");
        var scratch = new InputRecord();
        var checks = new List<RoundCheckValue>();
        long tick = 0;
        while (!r.atEnd)
        {
            byte item = InputRecordCodec.ReadHead(ref r, out uint delta);
            switch (item)
            {
                case ReplayFormat.inputItem:
                    tick += Advance(ref r, tick, delta);
                    scratch.ClearPointerEvents();
                    InputRecordCodec.Read(ref r, scratch);
                    break;
                case ReplayFormat.idleItem:
                    tick += Advance(ref r, tick, delta);
                    break;
                case ReplayFormat.checkItem:
                    if (delta != 0) throw r.Bad("a check that moves the clock");
                    int round = r.Count(1_000_000, "a round number");
                    checks.Add(new RoundCheckValue(round, tick, r.UInt64()));
                    break;
                default:
                    throw r.Bad($"unknown item {item}");
            }
        }
        return (checks.ToArray(), tick);
    }

    private static long Advance(ref ReplayReader r, long tick, uint delta)
    {
        if (delta == 0) throw r.Bad("two records for one tick");
        if (tick + delta > ReplayFormat.maxTicks) throw r.Bad("more ticks than a recording holds");
        return delta;
    }
}
