namespace Ringout.Runtime;

/// <summary>Fills each tick's input record instead of the live devices: a recording played back.</summary>
public interface IInputRecordSource
{
    /// <summary>Writes the next tick's input into <paramref name="record"/>; false once there are no more ticks (the record then reads as rest).</summary>
    bool Fill(InputRecord record);
}
