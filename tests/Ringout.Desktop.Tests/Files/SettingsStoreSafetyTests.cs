/*
 * Checks how FileSettingsStore treats its path when links, pipes, devices, folders or oversized
 * files stand at it or beside it. Tests arrange the entries first, then call KeepAside, Save or
 * Load, and then read the disk back directly instead of asking the store. Two temporary folders
 * are used: _dir holds the settings path, and _elsewhere holds files that links point to, so a
 * write through a link shows up there. A link at the settings path itself is followed on saving,
 * while links at the neighbouring names must not be.
 */
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Files;

/// <summary>The settings file among links, pipes and devices someone else put in its folder.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SettingsStoreSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ringout-settings-safety-").FullName;
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("ringout-settings-victim-").FullName;

    public void Dispose()
    {
        // Deleting recursively removes links without following them, so the files in _elsewhere
        // are left for the next call.
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    private string In(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.corrupt")]
    public void A_link_planted_beside_the_settings_is_never_followed(string planted)
    {
        var victim = Path.Combine(_elsewhere, "precious.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(In(planted), victim);
        var path = In("settings.json");
        // Cut-off JSON, different from what is saved later, so the checks can tell the text kept
        // aside from the new settings.
        File.WriteAllText(path, "{\"version\":1,\"musicVol");
        var store = new FileSettingsStore(path);

        // Has to come before Save, which replaces the text that is to be kept aside. In the second
        // case the planted link already holds the .corrupt name and must give way to a plain file.
        store.KeepAside();
        Assert.True(store.Save("{\"version\":1}"));

        // Unchanged text shows that neither call wrote through the link.
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal("{\"version\":1}", File.ReadAllText(path));
        Assert.Null(new FileInfo(path).LinkTarget); // the settings are a file of their own, not the planted link moved into place
        Assert.Equal("{\"version\":1,\"musicVol", File.ReadAllText(In("settings.json.corrupt")));
        Assert.Null(new FileInfo(In("settings.json.corrupt")).LinkTarget);
    }

    [Fact]
    public void A_linked_settings_file_is_written_at_its_target_and_stays_a_link()
    {
        var target = Path.Combine(_elsewhere, "mine.json");
        File.WriteAllText(target, "{\"version\":1}");
        var path = In("settings.json");
        File.CreateSymbolicLink(path, target);

        Assert.True(new FileSettingsStore(path).Save("{\"version\":1,\"musicVolume\":0.5}"));

        Assert.Equal(target, new FileInfo(path).LinkTarget);
        Assert.Equal("{\"version\":1,\"musicVolume\":0.5}", File.ReadAllText(target));
        // Both folders are listed because a temporary file could be left beside the link or beside
        // its target.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Equal(["mine.json"], Directory.GetFileSystemEntries(_elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_keeps_the_files_permissions()
    {
        var path = In("settings.json");
        File.WriteAllText(path, "{\"version\":1}");
        // Owner-only access differs from what a new file usually gets (0644 under a umask of 022),
        // so a save that swaps in a new file without copying the mode is caught.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.True(new FileSettingsStore(path).Save("{\"version\":1,\"vsync\":false}"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    public static TheoryData<string> NotSettings => ["a named pipe", "a link to a named pipe", "a link to /dev/zero", "a folder", "over 1 MiB"];

    [Theory]
    [MemberData(nameof(NotSettings))]
    public void What_is_not_a_plain_file_of_settings_size_is_not_read(string kind)
    {
        var path = In("settings.json");
        var fifo = In("pipe");
        switch (kind)
        {
            // As the pipe is the settings path itself here, fifo is pointed at it too.
            case "a named pipe": FileTraps.MakeFifo(fifo = path); break;
            case "a link to a named pipe": FileTraps.MakeFifo(fifo); File.CreateSymbolicLink(path, fifo); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            // One byte over the limit, so this also pins the boundary: a check that let maxBytes +
            // 1 through would fail.
            case "over 1 MiB": using (var f = File.Create(path)) f.SetLength(FileSettingsStore.maxBytes + 1); break;
        }
        var store = new FileSettingsStore(path);
        // Record.Exception returns the exception instead of throwing it, and null when Load
        // succeeds, which the type check below rejects. The time limit is for the pipes and
        // /dev/zero, where a plain read might not end.
        var failure = FileTraps.Within(10, () => Record.Exception(() => store.Load()), fifo);
        Assert.IsAssignableFrom<IOException>(failure);
        // The folder and the oversized file have wording of their own; both pipe cases and the
        // device share the last one.
        Assert.Contains(kind switch { "a folder" => "is a folder", "over 1 MiB" => "larger than", _ => "is not a plain file" }, failure.Message);
    }

    [NotAsRootFact]
    public void A_file_the_program_may_not_read_fails_to_load()
    {
        var path = In("settings.json");
        File.WriteAllText(path, "{\"version\":1}");
        // Removing all permissions still lets Dispose delete the file, since on Unix deletion
        // depends on the folder's permissions.
        File.SetUnixFileMode(path, UnixFileMode.None);
        // .NET reports a denied read as UnauthorizedAccessException, which is not an IOException,
        // so the store has to translate it for this to pass.
        Assert.IsAssignableFrom<IOException>(Record.Exception(() => new FileSettingsStore(path).Load()));
    }
}
