/*
 * Checks how command-line options and a recording given with --replay are reconciled, by calling
 * CommandLine.Run in this process instead of starting the program. Recording writes a small valid
 * file in memory, Flip or a slice damages it, and Parse saves it and runs the command line with a
 * callback that only captures the options. A rejected command line therefore shows as an exit
 * code, a message and options that stayed null. The last two tests look at --record on its own:
 * the paths it refuses and the seed it needs.
 */
using Ringout.Cli;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>--replay takes the match options from the recording; conflicting options and unreadable files are bad options (exit 2, one line each).</summary>
public class ReplayOptionTests
{
    /// <summary>
    /// The expected messages and the agreeing row below repeat these values (seed 7, humans 3,
    /// autoplay), so a change here must be made there too.
    /// </summary>
    private static readonly Game.Core.MatchHeader Header = new() { programVersion = "test", seed = 7, autoplay = true, humans = 3, scene = "InitialTestScene" };

    /// <summary>
    /// Builds a valid recording in memory. The default of 90 ticks is the count that the agreeing
    /// test expects back from the parsed options.
    /// </summary>
    private static byte[] Recording(int ticks = 90)
    {
        // The writer is disposed before the bytes are taken, so what it writes on closing is in
        // them; MemoryStream.ToArray still works on a closed stream.
        var stream = new MemoryStream();
        using (var writer = new ReplayWriter(stream, Header.ToRecordingHeader()))
        {
            var r = new InputRecord();
            for (int t = 1; t <= ticks; t++)
            {
                // D is held for ticks 1 to 9, released for 10 to 19, held again for 20 to 29 and
                // so on, so the recording holds changing input and not one idle stretch.
                r.keys[(int)Key.D] = t % 20 < 10;
                writer.Taken(r);
            }
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Runs "--replay path" followed by args. A null file leaves the path without a file, while an
    /// empty array creates a file of zero bytes; "{dir}" in an argument becomes the temporary
    /// directory, whose name an attribute cannot know.
    /// </summary>
    private static (int code, string error, ProgramOptions? options) Parse(byte[]? file, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string path = Path.Combine(dir, "match.rec");
        if (file is not null) File.WriteAllBytes(path, file);
        ProgramOptions? seen = null;
        var error = new StringWriter();
        var all = new List<string> { "--replay", path };
        foreach (var a in args) all.Add(a.Replace("{dir}", dir));
        // The callback stands where the match would start: it keeps the options and returns 0. If
        // the command line is refused first, seen stays null, which is how callers tell the two
        // outcomes apart.
        int code = CommandLine.Run(all.ToArray(), o => { seen = o; return 0; }, error);
        Directory.Delete(dir, recursive: true);
        return (code, error.ToString(), seen);
    }

    /// <summary>
    /// Each row gives one option that disagrees with Header or with the recorded defaults. The
    /// message shows the value as it was understood, not as typed: "HARD" is reported as hard, and
    /// a bare --mobile as "--mobile true".
    /// </summary>
    [Theory]
    [InlineData("--seed 8 conflicts with --replay: the recording was made with seed 7", "--seed", "8")]
    [InlineData("--humans 2 conflicts with --replay: the recording was made with --humans 3", "--humans", "2")]
    [InlineData("--autoplay false conflicts with --replay", "--autoplay", "false")]
    [InlineData("--mobile true conflicts with --replay", "--mobile")]
    [InlineData("--no-pickups conflicts with --replay: the recording was made with pickups on", "--no-pickups")]
    [InlineData("--tilt conflicts with --replay: the recording was made with the tilt off", "--tilt")]
    [InlineData("--difficulty hard conflicts with --replay: the recording was made with normal computer players", "--difficulty", "HARD")]
    [InlineData("--sudden-death conflicts with --replay: the recording was made with sudden death off", "--sudden-death")]
    [InlineData("--scene conflicts with --replay: the recording opened \"InitialTestScene\"", "--scene", "UiCheckScene")]
    [InlineData("--record and --replay cannot be used together", "--record", "{dir}/again.rec")]
    public void OptionsThatConflictWithTheRecording_AreBadOptions(string message, params string[] args)
    {
        var (code, error, options) = Parse(Recording(), args);
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Null(options);
        Assert.Contains($"ringout: {message}", error);
    }

    /// <summary>
    /// The row without arguments passes --replay alone, so the options can only come from the
    /// recording. The second row repeats the recorded values, which must not count as a conflict.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--seed", "7", "--humans", "3", "--autoplay", "--headless")]
    public void TheRecordingsOptions_AreTheRunsOptions_AndTheSameValuesGivenAgainAgree(params string[] args)
    {
        var (code, error, options) = Parse(Recording(), args);
        Assert.True(code == 0, error);
        Assert.Equal((7, true, 3, false, "InitialTestScene"), (options!.seed, options.autoplay, options.humans, options.mobile, options.scene));
        Assert.Equal(90, options.replay!.ticks);
    }

    [Theory]
    [InlineData("missing", "--replay: there is no file")]
    [InlineData("cut", "the recording is cut short")]
    [InlineData("flipped", "the recording is damaged")]
    [InlineData("newer", "made by a newer Ringout")]
    [InlineData("empty", "this is not a Ringout recording")]
    public void AnUnreadableRecording_IsABadOption_InOneLine(string what, string message)
    {
        var good = Recording();
        // The cut leaves the magic, the two bytes after it and 8 bytes of the first block. The
        // "newer" case changes the second of those two bytes, which lie outside the blocks, so the
        // complaint is about the version and not about damage.
        byte[]? file = what switch
        {
            "missing" => null,
            "cut" => good[..(ReplayFormat.magic.Length + 2 + 8)], // inside its header: a cut later on plays what came before it
            "flipped" => Flip(good, good.Length - 1), // the last block's check: a bit flipped anywhere fails some block's
            "newer" => Flip(good, ReplayFormat.magic.Length + 1),
            "empty" => [],
            _ => throw new ArgumentException(what),
        };
        var (code, error, options) = Parse(file, "--headless");
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Null(options);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length); // the reason, then the pointer to --help
        Assert.Contains(message, lines[0]);
    }

    /// <summary>
    /// Both the message and the path carry "{dir}", filled in with the same directory once it
    /// exists. The callback would return 0, so a BadOptions result shows that the path was refused
    /// before any run.
    /// </summary>
    [Theory]
    [InlineData("--record: the directory '{dir}/missing' does not exist", "{dir}/missing/match.rec")]
    [InlineData("--record: '{dir}' is a directory", "{dir}")]
    public void ARecordPathThatCannotTakeAFile_IsABadOption(string message, string path)
    {
        var dir = Directory.CreateTempSubdirectory("ringout-record-").FullName;
        var error = new StringWriter();
        int code = CommandLine.Run(["--headless", "--autoplay", "--record", path.Replace("{dir}", dir)], _ => 0, error);
        Directory.Delete(dir, recursive: true);
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Contains($"ringout: {message.Replace("{dir}", dir)}", error.ToString());
    }

    /// <summary>
    /// Only the captured options are examined: the callback returns without playing, so the test
    /// needs no recording to be written.
    /// </summary>
    [Fact]
    public void ARecordedRunPicksASeed_WhenNoneIsGiven_SoTheRecordingCanNameIt()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-record-").FullName;
        ProgramOptions? seen = null;
        int code = CommandLine.Run(["--headless", "--autoplay", "--record", Path.Combine(dir, "m.rec")], o => { seen = o; return 0; }, new StringWriter());
        Directory.Delete(dir, recursive: true);
        Assert.Equal(0, code);
        Assert.NotNull(seen!.seed);
    }

    /// <summary>
    /// Returns a copy with one bit inverted at the given index and leaves the input as it was. The
    /// exclusive or guarantees a different byte whatever was there: 0x01 becomes 0x41, and 0x41
    /// becomes 0x01.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x40;
        return copy;
    }
}
