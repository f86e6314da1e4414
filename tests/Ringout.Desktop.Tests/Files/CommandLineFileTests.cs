/*
 * Calls CommandLine.Run inside the test process with paths that lead to a device, a named pipe, a
 * link to that pipe or an oversized file. Each row builds its traps in a temporary directory, runs
 * under the time limit of FileTraps.Within, then checks that the program's body was never entered
 * and that the first error line gives the reason.
 */
using Ringout.Cli;

namespace Ringout.Desktop.Tests.Files;

/// <summary>A file named on the command line that is no file to read is a bad option, said in one line before anything runs.</summary>
public sealed class CommandLineFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so the traps of one row never meet those of
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ringout-cli-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Static data cannot see the instance's directory, so {dir} stands in until the test replaces
    /// it in both path and line.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // option, path, the line
        { "--settings", "/dev/zero", "--settings: '/dev/zero' is not a plain file (a device)" },
        { "--settings", "/dev/full", "--settings: '/dev/full' is not a plain file (a device)" },
        { "--settings", "{dir}/pipe", "--settings: '{dir}/pipe' is not a plain file (a named pipe)" },
        { "--settings", "{dir}/link", "--settings: '{dir}/link' is not a plain file (a named pipe)" }, // a link to the pipe
        { "--settings", "{dir}/big.json", "--settings: '{dir}/big.json' is larger than 1 MiB, too large to be settings" },
        { "--replay", "{dir}/pipe", "--replay: '{dir}/pipe' is not a plain file (a named pipe)" },
        { "--replay", "{dir}/link", "--replay: '{dir}/link' is not a plain file (a named pipe)" },
        { "--replay", "/dev/zero", "--replay: '/dev/zero' is not a plain file (a device)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_named_file_that_is_no_plain_file_is_a_bad_option_in_one_line(string option, string path, string line)
    {
        var pipe = Path.Combine(_dir, "pipe");
        FileTraps.MakeFifo(pipe);
        File.CreateSymbolicLink(Path.Combine(_dir, "link"), pipe);
        // One byte over 1 MiB, 1,048,577 in all, is the smallest size that counts as too large.
        using (var f = File.Create(Path.Combine(_dir, "big.json"))) f.SetLength(1024 * 1024 + 1);
        var error = new StringWriter();
        bool ran = false;
        // Opening a pipe that has no writer can block for ever, so the pipe is handed over for
        // Within to release a stuck reader.
        int code = FileTraps.Within(10, () => CommandLine.Run(["--headless", "--quit-after", "1", option, path.Replace("{dir}", _dir)], _ => { ran = true; return 0; }, error), pipe);
        Assert.False(ran);
        Assert.Equal(ExitCodes.BadOptions, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"ringout: {line.Replace("{dir}", _dir)}", lines[0]);
        Assert.Equal(2, lines.Length); // the reason, then the pointer to --help
    }
}
