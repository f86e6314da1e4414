using System.Diagnostics;

namespace Ringout.Hosting;

/// <summary>
/// How long the program takes from the process's start (the runtime's own start-up included) to its
/// first picture of the first scene, written once on standard error for --timing. Setting
/// RINGOUT_TIMING_STEPS=1 adds a line per step before it, for finding where the time goes.
/// </summary>
public sealed class StartupTiming
{
    public const string LinePrefix = "first frame drawn after ";

    private readonly TextWriter _error;
    private readonly bool _steps = Environment.GetEnvironmentVariable("RINGOUT_TIMING_STEPS") == "1";
    private bool _written;

    public StartupTiming(TextWriter error) => _error = error;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>A step done on the way to the first picture (only with RINGOUT_TIMING_STEPS=1).</summary>
    public void Step(string what)
    {
        if (_steps && !_written) _error.WriteLine($"start-up: {what} at {SinceProcessStart():0} ms");
    }

    /// <summary>Called after each drawn picture; the first one that shows the first scene is the one that counts.</summary>
    public void PictureDrawn(bool sceneShown)
    {
        if (_written || !sceneShown) return;
        _written = true;
        _error.WriteLine($"{LinePrefix}{SinceProcessStart():0} ms");
    }
}
