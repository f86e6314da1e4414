using System.CommandLine;
using Ringout.Game.Scenes;

namespace Ringout.Cli;

/// <summary>
/// The program's options. Bad options exit with code 2 and a message that names them;
/// <c>--help</c> prints the options and exits with 0.
/// <para>For developers and tests there is one option that <c>--help</c> leaves out:
/// <c>--scene NAME</c> opens the registered scene NAME (e.g. "RenderCheckScene") instead of
/// the first one; an unknown name exits with code 2 and lists the known scenes.</para>
/// </summary>
public static class CommandLine
{
    public const int BadOptionsExitCode = 2;

    public static int Run(string[] args, Func<ProgramOptions, int> run, TextWriter? error = null)
    {
        error ??= Console.Error;
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, as fast as possible, logging to standard output." };
        var seed = new Option<int?>("--seed") { Description = "Seed for the random source, so the same arenas and music come up every time." };
        var quitAfter = new Option<float?>("--quit-after") { Description = "Quit after this many seconds.", HelpName = "SECONDS" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window to PATH (then quit, unless --quit-after says when).", HelpName = "PATH" };
        var at = new Option<float?>("--at") { Description = "When to take the --screenshot, in seconds after start (default 1).", HelpName = "SECONDS" };
        var width = new Option<int?>("--width") { Description = "Window width in pixels (default 1280)." };
        var height = new Option<int?>("--height") { Description = "Window height in pixels (default 720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless full screen (F11 toggles it)." };
        var mute = new Option<bool>("--mute") { Description = "Play without sound (no sound device is opened)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Every seat is a computer player and the menus go on by themselves (a demo; with --headless it plays one match and exits)." };
        var mobile = new Option<bool>("--mobile") { Description = "Start in the mobile mode: one player on the on-screen joystick against three computer players." };
        var humans = new Option<int?>("--humans") { Description = "How many seats people play in the PC mode, 0 to 4 (default 1): seat 1 on W A S D + Space, seat 2 on the arrows + Right Ctrl or Enter, seats 3 and 4 on the first two gamepads.", HelpName = "N" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the main menu.", HelpName = "NAME" };

        var root = new RootCommand("Ringout: bump the other round characters off the ring into the milk.")
        {
            headless, seed, quitAfter, screenshot, at, width, height, fullscreen, mute, autoplay, mobile, humans, scene,
        };

        int exitCode = 0;
        root.SetAction(result =>
        {
            var problems = new List<string>();
            var options = new ProgramOptions
            {
                headless = result.GetValue(headless),
                seed = result.GetValue(seed),
                quitAfter = result.GetValue(quitAfter),
                screenshotPath = result.GetValue(screenshot),
                screenshotAt = result.GetValue(at) ?? 1f,
                width = result.GetValue(width) ?? 1280,
                height = result.GetValue(height) ?? 720,
                fullscreen = result.GetValue(fullscreen),
                mute = result.GetValue(mute),
                scene = result.GetValue(scene),
                autoplay = result.GetValue(autoplay),
                mobile = result.GetValue(mobile),
                humans = result.GetValue(humans) ?? 1,
            };
            if (options.quitAfter is { } q && !(q > 0f && float.IsFinite(q))) problems.Add("--quit-after must be a positive number of seconds");
            if (!(options.screenshotAt >= 0f && float.IsFinite(options.screenshotAt))) problems.Add("--at must be zero or a positive number of seconds");
            if (result.GetValue(at) is not null && options.screenshotPath is null) problems.Add("--at needs --screenshot PATH");
            if (options.screenshotPath is { Length: 0 }) problems.Add("--screenshot needs a file path");
            if (options.screenshotPath is not null && options.headless) problems.Add("--screenshot needs a window; it cannot be used with --headless");
            if (options.scene is { } sc && string.IsNullOrWhiteSpace(sc)) problems.Add("--scene needs a scene name");
            if (options.humans is < 0 or > 4) problems.Add("--humans must be between 0 and 4");
            if (options.width is < 320 or > 16384) problems.Add("--width must be between 320 and 16384");
            if (options.height is < 240 or > 16384) problems.Add("--height must be between 240 and 16384");
            if (problems.Count > 0)
            {
                foreach (var p in problems) error.WriteLine($"ringout: {p}");
                error.WriteLine("Try 'ringout --help' for the list of options.");
                exitCode = BadOptionsExitCode;
                return;
            }
            exitCode = run(options);
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine($"ringout: {e.Message}");
            error.WriteLine("Try 'ringout --help' for the list of options.");
            return BadOptionsExitCode;
        }
        int helpOrRun = parsed.Invoke();
        return helpOrRun != 0 ? helpOrRun : exitCode;
    }
}
