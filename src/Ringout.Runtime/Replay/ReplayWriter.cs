namespace Ringout.Runtime;

/// <summary>
/// Writes a match as it is played: the header at once, then each tick's input as the change
/// from the tick before, in blocks written out and flushed once a second of ticks (so a crash
/// keeps what was played up to the last second), and an end block when disposed.
/// A failing disk stops the recording, never the game: <see cref="failure"/> says why.
/// </summary>
public sealed class ReplayWriter : IInputRecordSink, IDisposable
{
    private readonly Stream _stream;
    private readonly ReplayBuffer _items = new(4096);
    private readonly ReplayBuffer _block = new(4096 + ReplayFormat.blockOverhead);
    private readonly InputRecord _before = new();
    private long _tick;           // ticks taken so far; the current one while it runs
    private long _itemTick;       // the tick the written items have reached
    private long _blockStartTick;
    private bool _closed;

    public ReplayWriter(Stream stream, RecordingHeader header)
    {
        _stream = stream;
        _block.Clear();
        _items.Clear();
        header.Write(_items);
        var start = new ReplayBuffer(64);
        foreach (byte b in ReplayFormat.magic) start.Byte(b);
        start.UInt16(ReplayFormat.version);
        Output(start.written);
        WriteBlock(ReplayFormat.headerBlock);
        FlushStream();
    }

    /// <summary>Why the recording stopped early (the disk failed), or null while it works.</summary>
    public string? failure { get; private set; }

    public long ticks => _tick;

    /// <summary>Bytes handed to the stream so far.</summary>
    public long bytesWritten { get; private set; }

    public void Taken(InputRecord record)
    {
        if (_closed) return;
        _tick++;
        if (InputRecordCodec.Changed(_before, record))
        {
            InputRecordCodec.WriteHead(_items, ReplayFormat.inputItem, (uint)(_tick - _itemTick));
            InputRecordCodec.Write(_items, _before, record);
            _itemTick = _tick;
            _before.CopyFrom(record);
            _before.ClearPointerEvents();
        }
        if (_tick - _blockStartTick >= ReplayFormat.ticksPerBlock) FlushBlock();
    }

    /// <summary>The check value of a round that was just decided, in the current tick.</summary>
    public void Check(int round, ulong value)
    {
        if (_closed) return;
        CatchUp();
        InputRecordCodec.WriteHead(_items, ReplayFormat.checkItem, 0);
        _items.VarUInt((uint)Math.Max(0, round));
        _items.UInt64(value);
    }

    /// <summary>Writes what is pending and the end block; the recording is complete.</summary>
    public void Dispose()
    {
        if (_closed) return;
        FlushBlock();
        _items.VarUInt((uint)_tick);
        WriteBlock(ReplayFormat.endBlock);
        FlushStream();
        _closed = true;
    }

    private void CatchUp()
    {
        if (_tick <= _itemTick) return;
        InputRecordCodec.WriteHead(_items, ReplayFormat.idleItem, (uint)(_tick - _itemTick));
        _itemTick = _tick;
    }

    private void FlushBlock()
    {
        CatchUp();
        _blockStartTick = _tick;
        if (_items.length == 0) return;
        WriteBlock(ReplayFormat.dataBlock);
        FlushStream();
    }

    /// <summary>Wraps the pending items as one block and hands it to the stream.</summary>
    private void WriteBlock(byte kind)
    {
        var payload = _items.written;
        _block.Clear();
        _block.Byte(kind);
        _block.UInt32((uint)payload.Length);
        _block.UInt32(Fnv1a.Fold(Fnv1a.Add(Fnv1a.offsetBasis, _block.written)));
        foreach (byte b in payload) _block.Byte(b);
        _block.UInt32(Fnv1a.Fold(Fnv1a.Add(Fnv1a.offsetBasis, _block.written)));
        _items.Clear();
        Output(_block.written);
    }

    private void Output(ReadOnlySpan<byte> bytes)
    {
        if (failure is not null) return;
        try
        {
            _stream.Write(bytes);
            bytesWritten += bytes.Length;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
    }

    private void FlushStream()
    {
        if (failure is not null) return;
        try { _stream.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
    }
}
