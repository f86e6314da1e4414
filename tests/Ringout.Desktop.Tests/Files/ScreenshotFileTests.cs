/*
 * Runs the program with --screenshot through ProgramRunner and judges it from outside, by its exit
 * code, its standard error and the files left in the folder. The failure cases give it a full disk
 * or a named pipe and expect exit code 1 with a message naming the path. The success cases give it
 * a link or a plain name in different formats and expect exit code 0 and no stray files. Being in
 * ProgramCollection keeps these tests from running at the same time as others in that collection.
 */
namespace Ringout.Desktop.Tests.Files;

/// <summary>A screenshot is a whole picture or none: a disk that runs out of room or a pipe in its place is one line and exit code 1.</summary>
[Collection(ProgramCollection.Name)]
public sealed class ScreenshotFileTests
{
    [NeedsFullDiskTheory]
    [InlineData(0)]         // no room at all: the picture's file was left empty
    [InlineData(8 * 1024)]  // room for part of it: the picture was left cut
    public void A_screenshot_the_disk_cannot_take_leaves_no_file_and_says_so_in_one_line(int leave)
    {
        using var disk = new FullDisk();
        var shot = Path.Combine(disk.dir, "shot.png");
        var old = Path.Combine(disk.dir, "old.png");
        // Written before the disk is filled, since afterwards there may be no room for it. It
        // serves the second run below.
        File.WriteAllText(old, "the last picture");
        disk.Fill(leave);
        var result = ProgramRunner.Run(["--screenshot", shot, "--at", "0.2", "--mute"], timeoutSeconds: 60);
        Assert.True(result.exitCode == 1, $"exit {result.exitCode}: {result.stderr}");
        // Assert.Single demands exactly one such line, so a failure reported twice fails too.
        Assert.Single(result.stderr.Split('\n'), l => l.StartsWith($"ringout: could not save the screenshot to '{shot}'", StringComparison.Ordinal));
        // Lines of a .NET stack trace begin this way.
        Assert.DoesNotContain("   at ", result.stderr);
        Assert.Equal(["old.png"], disk.Others());

        // the same over the old picture: it stays whole
        var over = ProgramRunner.Run(["--screenshot", old, "--at", "0.2", "--mute"], timeoutSeconds: 60);
        Assert.True(over.exitCode == 1, $"exit {over.exitCode}: {over.stderr}");
        // The filler still takes up the room in this second run, so a program that emptied the old
        // file before writing would leave it cut or blank here.
        Assert.Equal("the last picture", File.ReadAllText(old));
        Assert.Equal(["old.png"], disk.Others());
    }

    [Fact]
    public void A_named_pipe_in_the_screenshots_place_is_refused_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-shot-pipe-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            FileTraps.MakeFifo(shot);
            // Opening a pipe to write waits until something reads it, so a program that tried
            // would hang. The limits turn that into a failed test instead of a stuck one.
            var result = FileTraps.Within(60, () => ProgramRunner.Run(["--screenshot", shot, "--at", "0.2", "--mute"], timeoutSeconds: 50), shot);
            Assert.True(result.exitCode == 1, $"exit {result.exitCode}: {result.stderr}");
            Assert.Contains($"ringout: could not save the screenshot to '{shot}': it is not a plain file (a named pipe)", result.stderr);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_screenshot_through_a_link_lands_at_the_links_target()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-shot-link-").FullName;
        try
        {
            var target = Path.Combine(dir, "real.png");
            var link = Path.Combine(dir, "shot.png");
            // The target does not exist yet, so the link dangles and the program has to create the
            // file it points to.
            File.CreateSymbolicLink(link, target);
            var result = ProgramRunner.Run(["--screenshot", link, "--at", "0.2", "--mute"], timeoutSeconds: 60);
            Assert.True(result.exitCode == 0, $"exit {result.exitCode}: {result.stderr}");
            // Moving a finished picture onto the link's own name would replace the link; an
            // unchanged target shows that it survived.
            Assert.Equal(target, new FileInfo(link).LinkTarget);
            Assert.True(PngImage.Load(target).width > 0);
            // Sorted because the file system lists entries in no fixed order.
            Assert.Equal(["real.png", "shot.png"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Pairs an ending with the first bytes of its format, so a PNG saved under the name shot.bmp
    /// would fail: it starts with 0x89, not with "BM".
    /// </summary>
    [Theory]
    [InlineData(".png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData(".bmp", new byte[] { (byte)'B', (byte)'M' })]
    [InlineData(".qoi", new byte[] { (byte)'q', (byte)'o', (byte)'i', (byte)'f' })]
    [InlineData(".jpg", new byte[] { 0xFF, 0xD8, 0xFF })]
    public void Each_format_is_saved_whole_under_its_own_name_and_nothing_else_is_left(string ending, byte[] magic)
    {
        var dir = Directory.CreateTempSubdirectory("ringout-shot-format-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot" + ending);
            var result = ProgramRunner.Run(["--screenshot", shot, "--at", "0.2", "--mute"], timeoutSeconds: 60);
            Assert.True(result.exitCode == 0, $"exit {result.exitCode}: {result.stderr}");
            // Take yields fewer bytes when the file is shorter than the magic, so an empty picture
            // fails the comparison instead of throwing.
            Assert.Equal(magic, File.ReadAllBytes(shot).Take(magic.Length).ToArray());
            Assert.Equal(["shot" + ending], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
