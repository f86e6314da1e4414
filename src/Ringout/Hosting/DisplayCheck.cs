namespace Ringout.Hosting;

/// <summary>Tells, before any native window code runs, whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    public const int NoDisplayExitCode = Cli.ExitCodes.EnvironmentFailure;

    public static bool HasDisplay(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        problem = "ringout: no display found (DISPLAY is not set). Start it from a desktop session, under a virtual screen with 'xvfb-run -a dotnet run --project src/Ringout', or with --headless.";
        return false;
    }
}
