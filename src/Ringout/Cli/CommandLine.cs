/*
 * Turns the program's arguments into one ProgramOptions, hands it to a callback and returns the
 * exit code. Checking goes in two stages: the parser first refuses text it cannot read, and only
 * then does the root command's action check ranges, paths and combinations of options. The action
 * gathers its complaints in one list and calls the callback only when that list is empty. It gives
 * no value back itself, so its result leaves through a local variable that it shares with the
 * method around it. Many checks depend on whether an option was typed at all, which is asked of
 * the parse result because the filled-in defaults no longer show it.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Ringout.Hosting;

namespace Ringout.Cli;

/// <summary>
/// The program's options. Bad options exit with code 2 and a one-line message that names them;
/// <c>--help</c> prints the options and the exit codes and exits with 0.
/// <para>For developers and tests, <c>--scene NAME</c> opens the registered scene NAME
/// (e.g. "RenderCheckScene") instead of the first one; an unknown name exits with code 2
/// and lists the known scenes. The codes are in <see cref="ExitCodes"/>.</para>
/// </summary>
public static class CommandLine
{
    public const int BadOptionsExitCode = ExitCodes.BadOptions;

    /// <summary>
    /// Calls run at most once, on the calling thread, and only with options that passed the checks;
    /// its return value becomes the exit code. With bad options or --help, run is not called. An
    /// exception thrown by run passes through to the caller.
    /// </summary>
    public static int Run(string[] args, Func<ProgramOptions, int> run, TextWriter? error = null)
    {
        error ??= Console.Error;
        var headless = Switch("--headless", "Run without a window or sound, as fast as possible, logging to standard output; needs --autoplay or --quit-after.");
        // Number options are nullable so that an absent one reads as null. The action below then
        // either fills in a default (width becomes 1280) or leaves the null in the options
        // (rounds, seed).
        var seed = new Option<int?>("--seed") { Description = "Seed for the random source, so the same arenas and music come up every time.", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--seed") };
        var quitAfter = new Option<float?>("--quit-after") { Description = "Quit after this many seconds (with --headless: seconds of game clock, which pass much faster than real time).", HelpName = "SECONDS", CustomParser = OptionParsers.Seconds("--quit-after") };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window to PATH, in an existing directory (then quit, unless --quit-after says when). In a match, the log then says where each living player's body was drawn (\"drawn players: P1 x,y wxh grown 1.00; ...\", window pixels, and its scale over its starting size), where the seat cards end, the picture's crop, the angle it looks down at and the pose it was drawn from.", HelpName = "PATH" };
        // The default of 1 second is filled in by the action and not here, so that an --at typed
        // without --screenshot can still be noticed.
        var at = new Option<float?>("--at") { Description = "When to take the --screenshot, in seconds after start (default 1).", HelpName = "SECONDS", CustomParser = OptionParsers.Seconds("--at") };
        var width = new Option<int?>("--width") { Description = "Window width in pixels (default 1280).", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--width") };
        var height = new Option<int?>("--height") { Description = "Window height in pixels (default 720).", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--height") };
        var fullscreen = Switch("--fullscreen", "Start in borderless full screen (F11 toggles it).");
        var mute = Switch("--mute", "Play without sound (no sound device is opened).");
        var autoplay = Switch("--autoplay", "Every seat is a computer player and the menus go on by themselves (a demo; with --headless it plays one match and exits).");
        var mobile = Switch("--mobile", "Start in the mobile mode: one player on the on-screen joystick against three computer players.");
        var humans = new Option<int?>("--humans") { Description = "How many seats people play in the PC mode, 0 to 4 (default 1): seat 1 on W A S D + Space, seat 2 on the arrows + Right Ctrl or Enter, seats 3 and 4 on the first two gamepads.", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--humans") };
        var debugKeys = Switch("--debug-keys", "For trying things out: in a match F1/F2 grow/shrink player 1, F3/F4 player 2, F5 restarts the round, F6 raises the milk.");
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the main menu.", HelpName = "NAME" };
        var noColorChange = Switch("--no-color-change", "Play without color changes (every player keeps its first color).");
        var noPickups = Switch("--no-pickups", "Play without pickups.");
        var tilt = Switch("--tilt", "The arena tilts under the players' weight.");
        var suddenDeath = Switch("--sudden-death", "Sudden death: the milk rises in steps during play (turns --tilt on too: the milk's rise belongs to the tilting arena).");
        var record = new Option<string?>("--record") { Description = "Write the match as it is played to FILE (in an existing directory), to play back with --replay.", HelpName = "FILE" };
        // Has no parser of its own: any word gets through parsing and is judged in the action by
        // DifficultyName.
        var difficulty = new Option<string?>("--difficulty") { Description = "The computer players' skill for this run: easy, normal, hard or reckless (reckless charges even into the hole; the saved rules are left as they are).", HelpName = "LEVEL" };
        var rounds = new Option<int?>("--rounds") { Description = "Rounds in a PC match, 1 to 9, for this run (the saved rules are left as they are).", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--rounds") };
        var gameSpeed = new Option<int?>("--game-speed") { Description = "The match's pace for this run, 50, 75 or 100 percent: the same match, played slower against the clock (the saved rules are left as they are).", HelpName = "PERCENT", CustomParser = OptionParsers.WholeNumber("--game-speed") };
        var settings = new Option<string?>("--settings") { Description = "Read and save the settings in FILE (in an existing directory) instead of the user's own; headless runs keep none unless given this.", HelpName = "FILE" };
        var timing = Switch("--timing", "Write on standard error how long the program took from its start to its first drawn picture of the first scene.");
        var replay = new Option<string?>("--replay") { Description = "Play back a recording made with --record, in the window or with --headless; the seed and the match options come from it.", HelpName = "FILE" };

        // The argument may be left out, so "--host" alone is valid and means the default port. The
        // port stays text here, because the action must tell three cases apart: not typed, typed
        // bare, and typed with a port.
        var host = new Option<string?>("--host") { Description = $"Host a network match for machines of the local network, on PORT (default {Network.LanProtocol.defaultPort}); it starts once --peers machines joined, and the run ends with the match.", HelpName = "PORT", Arity = ArgumentArity.ZeroOrOne };
        var join = new Option<string?>("--join") { Description = $"Join the network match hosted at ADDRESS[:PORT] on the local network (port {Network.LanProtocol.defaultPort} unless given).", HelpName = "ADDRESS[:PORT]" };
        var bind = new Option<string?>("--bind") { Description = "With --host: listen on this one address of this machine (a local-network one, e.g. 192.168.1.20 or 127.0.0.1) instead of on every interface.", HelpName = "ADDRESS" };
        var peers = new Option<int?>("--peers") { Description = "With --host: start once this many machines have joined, 1 to 3 (default 1).", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--peers") };

        // The parser knows only the options in this list. A new option must be declared above,
        // added here and read in the action; if it is missing here, typing it is a parse error.
        var root = new RootCommand("Ringout: bump the other round characters off the ring into the milk.")
        {
            headless, seed, quitAfter, screenshot, at, width, height, fullscreen, mute, autoplay, mobile, humans, noColorChange, noPickups, tilt, suddenDeath, rounds, difficulty, gameSpeed, debugKeys, scene, record, replay, settings, timing, host, join, peers, bind,
        };
        // The root command brings its own help option. Its action is wrapped, not replaced, so the
        // library still has its part in the help. Only a property of the option changes, so the
        // list can be walked meanwhile.
        foreach (var option in root.Options)
            if (option is HelpOption { Action: SynchronousCommandLineAction help } helpOption) helpOption.Action = new HelpWithExitCodes(help);

        // Written by the action and read after Invoke. It stays 0 when the action does not run, as
        // with --help.
        int exitCode = 0;
        // Only stored here; it runs inside Invoke further down. The lambda returns nothing, so
        // each way out of it must leave the right value in exitCode.
        root.SetAction(result =>
        {
            // Checks add to this list instead of stopping at the first fault, so one run reports
            // them all. Until the list is tested, options may hold values that are out of range.
            var problems = new List<string>();
            // The defaults hide what was typed, which is why sizeGiven is kept apart: "--width
            // 1280" and no size at all both give 1280, but only the first sets sizeGiven.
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
                colorChanges = !result.GetValue(noColorChange),
                noPickups = result.GetValue(noPickups),
                tilt = result.GetValue(tilt),
                suddenDeath = result.GetValue(suddenDeath),
                debugKeys = result.GetValue(debugKeys),
                recordPath = result.GetValue(record),
                rounds = result.GetValue(rounds),
                difficulty = DifficultyName(result.GetValue(difficulty)),
                gameSpeed = result.GetValue(gameSpeed),
                settingsPath = result.GetValue(settings),
                timing = result.GetValue(timing),
                sizeGiven = Given(result, width) || Given(result, height),
            };
            // GetValue is null both for a bare --host and for none, so Given has to decide first.
            if (Given(result, host))
            {
                string? portText = result.GetValue(host);
                if (portText is null) options = options with { hostPort = Network.LanProtocol.defaultPort };
                else if (Network.LanAddress.PortOf(portText, out var portProblem) is { } port) options = options with { hostPort = port };
                else problems.Add($"--host: {portProblem}, got '{ArgumentText.Shorten(portText)}'");
            }
            if (result.GetValue(join) is { } joinText)
            {
                if (Network.LanAddress.Parse(joinText, out var joinProblem) is { } address) options = options with { joinAddress = address };
                else problems.Add($"--join: {joinProblem}, got '{ArgumentText.Shorten(joinText)}'");
            }
            if (result.GetValue(peers) is { } peerCount)
            {
                // A count out of range is not stored. The test for --host is separate, so "--peers
                // 0" without --host gives two complaints.
                if (peerCount is < 1 or > Network.LanProtocol.maxPeers) problems.Add($"--peers must be between 1 and {Network.LanProtocol.maxPeers}");
                else options = options with { peers = peerCount };
                if (!Given(result, host)) problems.Add("--peers needs --host");
            }
            if (result.GetValue(bind) is { } bindText)
            {
                // The order matters: bindAddress is only set once parsing succeeded, so IsLocal
                // must come second.
                if (!System.Net.IPAddress.TryParse(bindText.Trim(), out var bindAddress)) problems.Add($"--bind: an address is written in numbers (names are not looked up), got '{ArgumentText.Shorten(bindText)}'");
                else if (!Network.LanAddress.IsLocal(bindAddress)) problems.Add($"--bind: {Runtime.LanAddressText.notLocal}, got '{ArgumentText.Shorten(bindText)}'");
                else options = options with { bindAddress = bindAddress };
                if (!Given(result, host)) problems.Add("--bind needs --host");
            }
            if (Given(result, host) && Given(result, join)) problems.Add("--host and --join cannot be used together: a machine either hosts or joins");
            if ((Given(result, host) || Given(result, join)) && (Given(result, replay) || Given(result, mobile) || Given(result, scene)))
                problems.Add("--host and --join play a PC match of their own: they cannot be used with --replay, --mobile or --scene");
            // A null matches neither bound, so leaving --rounds out passes.
            if (options.rounds is < 1 or > 9) problems.Add("--rounds must be between 1 and 9");
            if (options.gameSpeed is { } speed && Array.IndexOf(Game.Core.MatchRules.gameSpeeds, speed) < 0) problems.Add("--game-speed must be 50, 75 or 100");
            // An unknown word and a missing option both became null in options.difficulty. The
            // typed text is read again to tell them apart and to quote it.
            if (result.GetValue(difficulty) is { } level && DifficultyName(level) is null) problems.Add($"--difficulty must be easy, normal, hard or reckless, not '{ArgumentText.Shorten(level)}'");
            if (options.settingsPath is { } settingsPath && FileSettingsStore.PathProblem(settingsPath) is { } settingsProblem) problems.Add(settingsProblem);
            // Written as a negated "is good" test so that NaN fails too: NaN > 0 is false, which
            // makes the whole condition true. Zero is refused here, but allowed for --at.
            if (options.quitAfter is { } q && !(q > 0f && float.IsFinite(q))) problems.Add("--quit-after must be a positive number of seconds");
            if (!(options.screenshotAt >= 0f && float.IsFinite(options.screenshotAt))) problems.Add("--at must be zero or a positive number of seconds");
            if (result.GetValue(at) is not null && options.screenshotPath is null) problems.Add("--at needs --screenshot PATH");
            // The empty path is caught first, so it gets one clear message and PathProblem is not
            // asked about it.
            if (options.screenshotPath is { Length: 0 }) problems.Add("--screenshot needs a file path");
            else if (options.screenshotPath is { } shot && ScreenshotTarget.PathProblem(shot) is { } shotProblem) problems.Add(shotProblem);
            if (options.screenshotPath is not null && options.headless) problems.Add("--screenshot needs a window; it cannot be used with --headless");
            if (options.recordPath is { } recordPath && RecordingFiles.RecordPathProblem(recordPath) is { } recordProblem) problems.Add(recordProblem);
            // a recording must know its seed: one is drawn here when none is given
            if (options.recordPath is not null && options.seed is null) options = options with { seed = Environment.TickCount };
            if (result.GetValue(replay) is { } replayPath)
            {
                // These are plain booleans passed by position, so two swapped ones would still
                // compile; keep them in the order of the record's parameters. They say what was
                // typed, so a seed drawn just above for --record does not count as given.
                var given = new MatchOptionsGiven(Given(result, seed), Given(result, autoplay), Given(result, humans), Given(result, mobile), Given(result, scene), Given(result, noColorChange), Given(result, noPickups), Given(result, tilt), Given(result, suddenDeath), Given(result, debugKeys), Given(result, rounds), Given(result, difficulty));
                // Apply gets the same problem list, so whatever it adds there stops the run as
                // well. The checks below see the options it returns, while those above saw the
                // typed ones.
                options = ReplayOptions.Apply(options, replayPath, given, problems);
            }
            // A headless run needs something that ends it: a demo match, a time limit, a replay or
            // a network match. "--headless --seed 5" is refused, "--headless --quit-after 10"
            // passes.
            if (options.headless && !options.autoplay && options.quitAfter is null && result.GetValue(replay) is null && !options.lan)
                problems.Add("--headless needs --autoplay (play one demo match) or --quit-after SECONDS: without a window nobody can leave the menu, so the run would never end");
            if (options.scene is { } sc && string.IsNullOrWhiteSpace(sc)) problems.Add("--scene needs a scene name");
            if (options.humans is < 0 or > 4) problems.Add("--humans must be between 0 and 4");
            if (options.width is < 320 or > 16384) problems.Add("--width must be between 320 and 16384");
            if (options.height is < 240 or > 16384) problems.Add("--height must be between 240 and 16384");
            // Nothing has been started up to here, and this return keeps it so.
            if (problems.Count > 0)
            {
                foreach (var p in problems) error.WriteLine($"ringout: {p}");
                error.WriteLine("Try 'ringout --help' for the list of options.");
                exitCode = BadOptionsExitCode;
                return;
            }
            // Comes after the problem test, so the notice is printed only for a run that goes
            // ahead. It is no error: the exit code is still the one run returns.
            if (options.suddenDeath && !options.tilt)
            {
                error.WriteLine("ringout: --sudden-death turns the tilt on too: the milk rises with a tilting arena");
                options = options with { tilt = true };
            }
            exitCode = run(options);
        });

        var parsed = root.Parse(args);
        // Leaves before the action, so its checks do not add to these messages: "--width abc
        // --humans 9" reports the width alone.
        if (parsed.Errors.Count > 0)
        {
            // A parse message may quote an argument in full, so long ones are cut before printing.
            foreach (var e in parsed.Errors) error.WriteLine($"ringout: {ArgumentText.ShortenAll(e.Message, args)}");
            error.WriteLine("Try 'ringout --help' for the list of options.");
            return BadOptionsExitCode;
        }
        // failures reach Program.Main, which says them in one line instead of the library printing a trace
        int helpOrRun = parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        // Invoke gives 0 after the action whatever happened in it, so exitCode then decides: bad
        // options give 0 here and 2 there, hence 2. A code other than 0 from the library itself
        // wins.
        return helpOrRun != 0 ? helpOrRun : exitCode;
    }

    /// <summary>The skill a level written in any case names; null for anything else.</summary>
    private static Game.Core.Difficulty? DifficultyName(string? level) => level?.ToLowerInvariant() switch
    {
        "easy" => Game.Core.Difficulty.Easy,
        "normal" => Game.Core.Difficulty.Normal,
        "hard" => Game.Core.Difficulty.Hard,
        "reckless" => Game.Core.Difficulty.Reckless,
        _ => null,
    };

    /// <summary>
    /// True only if the option stood on the command line. An absent option has no result, or an
    /// implicit one made from a default, and both give false. The value typed plays no part.
    /// </summary>
    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>
    /// A switch may stand alone or take one value, which OptionParsers.Switch reads.
    /// </summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, CustomParser = OptionParsers.Switch(name), Arity = ArgumentArity.ZeroOrOne };
}
