namespace Ringout.Runtime;

/// <summary>A round's check value as recorded: the round (counted from 1), the tick it was decided in, and the value.</summary>
public readonly record struct RoundCheckValue(int round, long tick, ulong value);
