using System.Runtime.CompilerServices;

namespace Ringout.Runtime;

/// <summary>
/// What <see cref="Engine.DelayRealtime"/> returns: awaiting it resumes the async method on
/// the engine's main loop, whatever context the method was started from.
/// </summary>
public readonly struct RealtimeDelay
{
    private readonly RealtimeDelays _owner;
    private readonly double _due;
    private readonly int _frame;

    internal RealtimeDelay(RealtimeDelays owner, double due, int frame)
    {
        _owner = owner;
        _due = due;
        _frame = frame;
    }

    public Awaiter GetAwaiter() => new(this);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly RealtimeDelay _delay;

        internal Awaiter(RealtimeDelay delay) => _delay = delay;

        /// <summary>Never complete at once: the method always resumes from a later frame.</summary>
        public bool IsCompleted => false;

        public void GetResult() { }

        public void OnCompleted(Action continuation) => _delay._owner.Add(_delay._due, _delay._frame, continuation);

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
