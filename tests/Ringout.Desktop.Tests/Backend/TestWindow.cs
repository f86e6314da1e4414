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
        int display = FreeDisplay();
        _display = display;
        _screen = Process.Start(new ProcessStartInfo("Xvfb", [$":{display}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("could not start Xvfb");
        _screen.BeginErrorReadLine();
        _screen.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{display}";
        for (int i = 0; i < 100 && !File.Exists(socket); i++) Thread.Sleep(50);
        // the window library reads the display from the process's own environment, not .NET's copy of it
        SetEnv("DISPLAY", $":{display}", 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Ringout test");
        if (!Raylib.IsWindowReady())
        {
            Dispose();
            throw new InvalidOperationException($"no window on the virtual screen :{display}");
        }
    }

    private static int FreeDisplay()
    {
        for (int n = 150; n < 400; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("no free display number");
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (!_screen.HasExited) _screen.Kill();
        _screen.WaitForExit();
        _screen.Dispose();
        // a killed server leaves its lock and socket behind, and enough of them use up every display number
        foreach (var left in new[] { $"/tmp/.X{_display}-lock", $"/tmp/.X11-unix/X{_display}" })
        {
            try { File.Delete(left); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
