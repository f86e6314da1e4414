namespace Ringout.Runtime;

/// <summary>
/// A source of input records that may not yet hold the next tick (input that other machines
/// still have to send): a display frame runs no tick until it is ready, and the time waited
/// is kept, so the game catches up once it arrives instead of running ahead of its input.
/// </summary>
public interface ITickGate
{
    bool nextTickReady { get; }
}
