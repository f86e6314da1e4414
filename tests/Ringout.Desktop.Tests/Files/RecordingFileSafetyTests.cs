/*
 * Puts things that are not ordinary recordings where a recording is to be read or written, and
 * checks that the outcome is a one-line message rather than a hang, a crash or a damaged file.
 * Reading goes through RecordingFiles.Load, which hands back null and a problem text. Writing goes
 * through Create, then writes and flushes, then Close or Dispose, and only that last step may
 * change what the final name holds. The option test goes in by CommandLine.Run instead. Tests
 * share no files: xunit builds a new instance for each case, so _dir starts empty and whole
 * listings can be compared.
 */
using Ringout.Cli;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Files;

/// <summary>Recordings read and written among pipes, devices, links and full disks.</summary>
public sealed class RecordingFileSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ringout-recording-safety-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    public static TheoryData<string> NotRecordings => ["a named pipe", "a link to a named pipe", "a link to /dev/zero", "/dev/full"];

    [Theory]
    [MemberData(nameof(NotRecordings))]
    public void What_is_not_a_plain_file_is_refused_at_once_in_one_line(string kind)
    {
        var path = In("m.rec");
        var fifo = In("pipe");
        switch (kind)
        {
            // The assignment inside the call puts the pipe at the recording's own path and also
            // leaves fifo naming it, so Within below gets the pipe's real place in both pipe
            // cases.
            case "a named pipe": FileTraps.MakeFifo(fifo = path); break;
            case "a link to a named pipe": FileTraps.MakeFifo(fifo); File.CreateSymbolicLink(path, fifo); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "/dev/full": path = "/dev/full"; break;
        }
        // Opening a pipe to read waits for a writer, and /dev/zero has no end, so the load runs
        // under a time limit. The lambda folds both outcomes into one string: the problem on null,
        // otherwise "loaded", which fails the prefix check.
        var problem = FileTraps.Within(10, () => RecordingFiles.Load(path, out var p) is null ? p : "loaded", fifo);
        Assert.StartsWith($"--replay: '{path}' is not a plain file ({(kind.Contains("pipe") ? "a named pipe" : "a device")})", problem);
    }

    [Fact]
    public void A_recording_too_large_to_be_one_is_not_read()
    {
        var path = In("big.rec");
        // SetLength gives a length one byte over the limit without writing that much data.
        using (var f = File.Create(path)) f.SetLength(ReplayFormat.maxFileLength + 1);
        Assert.Null(RecordingFiles.Load(path, out var problem));
        Assert.Equal($"--replay: '{path}' is too large to be a recording", problem);
    }

    [Fact]
    public void A_recording_that_cannot_take_its_name_at_the_close_is_not_taken_for_kept()
    {
        var path = In("m.rec");
        var error = new StringWriter();
        var file = RecordingFiles.Create(path, error)!;
        file.Write("new bytes"u8);
        // This succeeds only because no file stands at the path while the recording is open. The
        // inner folder makes m.rec non-empty, so a rename cannot replace it.
        Directory.CreateDirectory(Path.Combine(path, "in the way")); // a folder took the name meanwhile
        Assert.False(RecordingFiles.Close(file));
        Assert.Contains("could not take the name", error.ToString());
        Assert.Equal(["m.rec"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName)); // no temporary left
        // With no recording there is nothing to lose, so closing null counts as success.
        Assert.True(RecordingFiles.Close(null));
    }

    [Fact]
    public void A_recording_is_written_beside_its_name_and_takes_it_only_when_closed()
    {
        var path = In("m.rec");
        File.WriteAllText(path, "the old one");
        var error = new StringWriter();
        // The block ends in Dispose, not Close, so the checks after it show that disposing alone
        // also gives the recording its name.
        using (var file = RecordingFiles.Create(path, error)!)
        {
            file.Write("new bytes"u8);
            // Without the flush the bytes could still sit in a buffer, and the next check would
            // pass even if they were bound for the old file.
            file.Flush();
            Assert.Equal("the old one", File.ReadAllText(path)); // a match under way never spoils the last recording
        }
        Assert.Equal("new bytes", File.ReadAllText(path));
        Assert.Equal(["m.rec"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Equal("", error.ToString());
    }

    [NeedsFullDiskTheory]
    [InlineData(0)]
    [InlineData(8 * 1024)]
    public void A_recording_the_disk_cannot_take_leaves_no_file_and_the_old_one_whole(int leave)
    {
        using var disk = new FullDisk();
        var path = Path.Combine(disk.dir, "m.rec");
        // The old recording must be written before Fill, which leaves no room for it at 0. It
        // takes one of the disk's 16 pages; with 8 KiB to leave, the filler takes 13 and two
        // blocks still fit.
        File.WriteAllText(path, "the old one");
        disk.Fill(leave);
        var error = new StringWriter();
        var file = RecordingFiles.Create(path, error);
        // Create may already fail on a full disk and return null; then only the final state is
        // checked.
        if (file is not null)
        {
            // the recorder writes block by block and stops at the first failure, as the match's writer does
            var block = new byte[4096];
            Exception? failure = null;
            // 64 blocks of 4 KiB are 256 KiB, four times the whole disk, so the loop cannot run
            // out before a write should have failed.
            for (int i = 0; i < 64 && failure is null; i++) failure = Record.Exception(() => { file.Write(block); file.Flush(); });
            Assert.IsAssignableFrom<IOException>(failure);
            // Disposing after a failed write must drop the cut recording instead of moving it over
            // the old one.
            file.Dispose();
        }
        Assert.Equal("the old one", File.ReadAllText(path));
        Assert.Equal(["m.rec"], disk.Others());
    }

    /// <summary>
    /// The table is static and cannot know the folder of a test instance, so {dir} is replaced in
    /// both path and message when the test runs.
    /// </summary>
    public static TheoryData<string, string> NotRecordTargets => new()
    {
        { "/dev/null", "--record: '/dev/null' is not a plain file; give a file path" },
        { "{dir}/link", "--record: '{dir}/link' is not a plain file; give a file path" }, // a link to /dev/null
        { "{dir}/pipe", "--record: '{dir}/pipe' is not a plain file; give a file path" },
    };

    [Theory]
    [MemberData(nameof(NotRecordTargets))]
    public void A_record_path_naming_a_device_or_a_pipe_is_a_bad_option(string path, string message)
    {
        File.CreateSymbolicLink(In("link"), "/dev/null");
        FileTraps.MakeFifo(In("pipe"));
        var error = new StringWriter();
        int code = CommandLine.Run(["--headless", "--autoplay", "--record", path.Replace("{dir}", _dir)], _ => 0, error);
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Contains($"ringout: {message.Replace("{dir}", _dir)}", error.ToString());
    }
}
