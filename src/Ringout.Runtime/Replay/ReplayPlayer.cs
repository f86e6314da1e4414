namespace Ringout.Runtime;

/// <summary>Feeds a loaded recording back tick by tick; the recording was checked whole when it loaded.</summary>
public sealed class ReplayPlayer : IInputRecordSource
{
    private readonly Recording _recording;
    private int _position;  // next unread byte of the items
    private long _itemTick; // the tick the read items have reached
    private long _tick;

    public ReplayPlayer(Recording recording) => _recording = recording;

    /// <summary>Ticks played so far.</summary>
    public long tick => _tick;

    public bool Fill(InputRecord record)
    {
        if (_tick >= _recording.ticks) return false;
        _tick++;
        record.ClearPointerEvents();
        var items = _recording.items;
        while (_position < items.Length)
        {
            var r = new ReplayReader(items[_position..], "the recording");
            byte kind = InputRecordCodec.ReadHead(ref r, out uint delta);
            if (kind == ReplayFormat.checkItem)
            {
                r.VarUInt();
                r.UInt64();
                _position += r.position;
                continue;
            }
            if (_itemTick + delta > _tick) break; // a later tick's
            _itemTick += delta;
            if (kind == ReplayFormat.inputItem) InputRecordCodec.Read(ref r, record);
            _position += r.position;
        }
        return true;
    }
}
