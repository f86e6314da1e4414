using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringout.Desktop.Tests.Backend;

/// <summary>
/// A small real window inside the test process, on a virtual screen of its own, for checking backend
/// parts against a real OpenGL context. Everything drawn must happen on the thread that opened it.
/// </summary>
public sealed class TestWindow : IDisposable
{
    private readonly Process _screen;
    private readonly int _display;

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);

    public TestWindow(int width = 320, int height = 180)
    {
        // the server picks a free display itself and writes its number on standard output once it takes connections
        _screen = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("could not start Xvfb");
        _screen.BeginErrorReadLine();
        var announced = _screen.StandardOutput.ReadLineAsync();
        if (!announced.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(announced.Result, out _display))
        {
            _display = -1;
            Dispose();
            throw new InvalidOperationException("the virtual screen did not say which display it took");
        }
        _ = _screen.StandardOutput.ReadToEndAsync(); // anything more it says goes unread, never blocks it
        // the window library reads the display from the process's own environment, not .NET's copy of it
        SetEnv("DISPLAY", $":{_display}", 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Ringout test");
        if (!Raylib.IsWindowReady())
        {
            Dispose();
            throw new InvalidOperationException($"no window on the virtual screen :{_display}");
        }
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (!_screen.HasExited) _screen.Kill();
        _screen.WaitForExit();
        _screen.Dispose();
        // a killed server leaves its lock and socket behind, and enough of them use up every display number
        if (_display < 0) return;
        foreach (var left in new[] { $"/tmp/.X{_display}-lock", $"/tmp/.X11-unix/X{_display}" })
        {
            try { File.Delete(left); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
