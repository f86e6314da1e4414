/*
 * Checks how settings are stored on disk and how a run of the program uses them. Some tests call
 * FileSettingsStore directly; the others write a settings file by hand, start the program through
 * ProgramRunner, then compare its exit code, output or screenshot and the file's text afterwards.
 * Comparing the exact text shows whether a run wrote to the file. Files go in a temporary folder
 * that belongs to one test, apart from the screenshot, whose path comes from ProgramRunner.
 */
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so these program runs take
/// turns with the other classes in it.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so no case sees another's
    /// files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ringout-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Inside this class the plain name File means this method, which is why the framework's class
    /// is written out as System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    [Fact]
    public void A_save_replaces_the_file_whole_and_a_new_store_reads_it()
    {
        var path = File("settings.json");
        Assert.True(new FileSettingsStore(path).Save("first"));
        Assert.True(new FileSettingsStore(path).Save("second"));
        // A third store does the reading, so the text has to come from disk and not from the store
        // that saved it.
        Assert.Equal("second", new FileSettingsStore(path).Load());
        // Listing the whole folder also catches a temporary file left behind by a save.
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_save_leaves_the_old_file_whole()
    {
        // a name as long as a file's name may be: the temporary beside it, a little longer, cannot be made
        var path = File(new string('s', 240) + ".json");
        var log = new GameLog(echo: false);
        var store = new FileSettingsStore(path, log);
        // This direct write works because the name itself, 240 + 5 = 245 characters, still fits;
        // only the longer temporary name fails.
        System.IO.File.WriteAllText(path, "{\"version\":1}");
        Assert.False(store.Save("{\"version\":1,\"musicVolume\":0}"));
        Assert.Equal("{\"version\":1}", System.IO.File.ReadAllText(path));
        // The failure shows up as a false result and exactly one log line, not as an exception.
        Assert.Single(log.lines);
    }

    [Fact]
    public void A_missing_file_reads_as_none_and_keeping_it_aside_makes_nothing()
    {
        var store = new FileSettingsStore(File("settings.json"));
        Assert.Null(store.Load());
        store.KeepAside();
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_broken_settings_file_gives_defaults_with_one_line_and_is_kept_beside()
    {
        var path = File("settings.json");
        System.IO.File.WriteAllText(path, "{\"version\":1,\"musicVol");
        var (code, stdout, stderr) = ProgramRunner.Run(["--headless", "--quit-after", "0.5", "--settings", path], withScreen: false);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Single(stdout.Split('\n'), l => l.Contains("settings:"));
        // The broken text must be in both places, so it is copied aside rather than moved.
        Assert.Equal("{\"version\":1,\"musicVol", System.IO.File.ReadAllText(path + ".corrupt"));
        Assert.Equal("{\"version\":1,\"musicVol", System.IO.File.ReadAllText(path)); // untouched until the player changes something
    }

    [Fact]
    public void The_usual_settings_file_follows_HOME_and_headless_runs_leave_it_alone()
    {
        var home = Directory.CreateDirectory(File("home")).FullName;
        // On Linux, .NET prefers XDG_CONFIG_HOME to HOME when it looks up the application data
        // folder, so HOME alone would not settle the path.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (code, stdout, stderr) = ProgramRunner.Run(["--headless", "--quit-after", "0.5"], withScreen: false, environment: env);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Empty(Directory.GetFileSystemEntries(home));
        // DefaultPath runs in the test's own process, so it is compared with that process's
        // folder, not the temporary home. DoNotVerify returns the path even when the folder does
        // not exist.
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Ringout", "settings.json"), FileSettingsStore.DefaultPath());
    }

    [Fact]
    public void Saved_rules_shape_a_headless_run_and_the_command_line_overrides_them_without_saving()
    {
        var path = File("settings.json");
        const string saved = "{\"version\":1,\"rules\":{\"rounds\":2,\"pickups\":false}}";
        System.IO.File.WriteAllText(path, saved);
        var (code, stdout, stderr) = ProgramRunner.Run(["--headless", "--autoplay", "--seed", "3", "--settings", path, "--rounds", "1", "--record", File("r.rec")], withScreen: false, timeoutSeconds: 300);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("after 1 rounds", stdout);
        Assert.Equal(saved, System.IO.File.ReadAllText(path));
        // the recording holds the rules the run was played with, so a replay plays them whatever is saved
        var (replayCode, replayOut, replayErr) = ProgramRunner.Run(["--headless", "--replay", File("r.rec")], withScreen: false, timeoutSeconds: 300);
        Assert.True(replayCode == 0, $"exit {replayCode}\n{replayOut}\n{replayErr}");
        Assert.Contains("after 1 rounds", replayOut);
        var (conflict, _, conflictErr) = ProgramRunner.Run(["--headless", "--replay", File("r.rec"), "--rounds", "4"], withScreen: false);
        // Asking for 4 rounds against a recording of 1 is refused with exit code 2, not silently
        // ignored.
        Assert.Equal(2, conflict);
        Assert.Contains("--rounds 4 conflicts with --replay: the recording was made with 1 rounds", conflictErr);
    }

    [Theory]
    [InlineData(false, 800, 600)]
    [InlineData(true, 1000, 560)] // the command line's size wins for its run
    public void The_window_opens_at_the_saved_size_unless_the_command_line_gives_one(bool sizeGiven, int width, int height)
    {
        var path = File("settings.json");
        const string saved = "{\"version\":1,\"windowWidth\":800,\"windowHeight\":600}";
        System.IO.File.WriteAllText(path, saved);
        var png = ProgramRunner.TempPng("settings-size");
        string[] args = sizeGiven
            ? ["--screenshot", png, "--at", "1", "--mute", "--settings", path, "--width", "1000", "--height", "560"]
            : ["--screenshot", png, "--at", "1", "--mute", "--settings", path];
        var result = ProgramRunner.Run(args);
        Assert.True(result.exitCode == 0, $"exit {result.exitCode}: {result.stderr}");
        var image = PngImage.Load(png);
        System.IO.File.Delete(png);
        // 1000x560 shares neither side with the saved 800x600, so the picture's size tells which
        // source was used.
        Assert.Equal((width, height), (image.width, image.height));
        Assert.Equal(saved, System.IO.File.ReadAllText(path)); // a run that changes nothing writes nothing
    }
}
