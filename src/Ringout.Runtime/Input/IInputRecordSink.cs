namespace Ringout.Runtime;

/// <summary>Sees each tick's input record once it is taken, before the engine acts on it: a recorder.</summary>
public interface IInputRecordSink
{
    void Taken(InputRecord record);
}
