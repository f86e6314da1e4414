using System.Runtime.InteropServices;

namespace Ringout.Hosting;

/// <summary>
/// SIGTERM and SIGINT end a run the way its own end would: the handler only notes the signal
/// (the default termination is cancelled) and the main loop sees it and finishes there, saying
/// goodbye and writing what it writes. A second signal of the same kind is not held back, so a
/// run that cannot finish can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>The shell's codes for a run ended by a signal: 128 and the signal's number.</summary>
    public const int InterruptExitCode = 130, TerminateExitCode = 143;

    private readonly PosixSignalRegistration? _term, _interrupt;
    private volatile int _signal; // 0 until one came; then 2 (SIGINT) or 15 (SIGTERM)

    public StopSignals()
    {
        try
        {
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
            _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        }
        catch (PlatformNotSupportedException) { } // no signals here: the run ends as it always did
    }

    private void Handle(PosixSignalContext context)
    {
        int number = context.Signal == PosixSignal.SIGTERM ? 15 : 2;
        if (_signal == number) return; // the second one: the default termination goes ahead
        context.Cancel = true;
        _signal = number;
    }

    public bool requested => _signal != 0;

    public string name => _signal == 15 ? "SIGTERM" : "SIGINT";

    public int exitCode => _signal == 15 ? TerminateExitCode : InterruptExitCode;

    public void Dispose()
    {
        _term?.Dispose();
        _interrupt?.Dispose();
    }
}
