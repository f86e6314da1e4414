/*
 * Records matches with the built program, replays the files through --replay and compares exit
 * codes, standard error and the log on standard output. Where no real match would give the wanted
 * file, the test writes one with ReplayWriter or edits bytes. Those byte helpers share one layout:
 * the magic, two bytes, then blocks of kind, length, a check of those two, payload and a check of
 * all before it, so a format change touches BlockStarts, WithFlags and Block together. Tests that
 * write files use their own temporary directory and delete it in a finally block.
 */
namespace Ringout.Desktop.Tests;

/// <summary>The real program records a match and plays it back headless, line for line.</summary>
[Collection(ProgramCollection.Name)]
public class ReplayProgramTests
{
    /// <summary>
    /// Both runs are headless, so neither log has lines about a window and the whole outputs can be
    /// compared, not just the score lines.
    /// </summary>
    [Fact]
    public void AMatchRecordedWithRecord_ReplaysHeadlessWithTheSameLog()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "match.rec");
        try
        {
            var recorded = ProgramRunner.Run(["--headless", "--autoplay", "--seed", "3", "--record", file], withScreen: false);
            Assert.True(recorded.exitCode == 0, $"recording: exit {recorded.exitCode}\n{recorded.stderr}");
            // Only the file is passed: seed and autoplay must come from the recording, or the two
            // logs would not match.
            var replayed = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);
            Assert.True(replayed.exitCode == 0, $"replay: exit {replayed.exitCode}\n{replayed.stderr}");

            // These two checks come before the comparison so that it cannot pass on two logs that
            // are equal because no match was played.
            Assert.Contains("scores: ", recorded.stdout);
            Assert.Contains("demo match over after 5 rounds", recorded.stdout);
            Assert.Equal(Lines(recorded.stdout), Lines(replayed.stdout));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// One window recording is replayed twice, in a window and headless. Window runs print extra
    /// lines, so GameLines reduces each output to the match's results before they are compared.
    /// </summary>
    [Fact]
    public void AMatchRecordedInTheWindow_ReplaysTheSameInTheWindowAndHeadless()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "window.rec");
        try
        {
            // the window's frames come as the virtual screen and a busy machine give them; the ticks do not care
            // the plain chase decides rounds within the half minute; the recording keeps the skill
            var recorded = ProgramRunner.Run(["--autoplay", "--seed", "3", "--difficulty", "reckless", "--mute", "--quit-after", "30", "--record", file]);
            Assert.True(recorded.exitCode == 0, $"recording: exit {recorded.exitCode}\n{recorded.stderr}");
            var inWindow = ProgramRunner.Run(["--replay", file, "--mute"]);
            Assert.True(inWindow.exitCode == 0, $"window replay: exit {inWindow.exitCode}\n{inWindow.stderr}");
            var headless = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);
            Assert.True(headless.exitCode == 0, $"headless replay: exit {headless.exitCode}\n{headless.stderr}");

            var scores = GameLines(recorded.stdout);
            // At least one round must have been decided within the 30 seconds, otherwise the
            // comparisons below would hold between empty lists.
            Assert.Contains(scores, l => l.StartsWith("scores: ", StringComparison.Ordinal));
            Assert.Equal(scores, GameLines(inWindow.stdout));
            Assert.Equal(scores, GameLines(headless.stdout));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The match's own lines: the window adds lines about itself (fonts, meshes, its closing).</summary>
    private static List<string> GameLines(string output)
    {
        var lines = new List<string>();
        foreach (var l in Lines(output))
            if (l.StartsWith("scores: ", StringComparison.Ordinal) || l.StartsWith("overtime", StringComparison.Ordinal)) lines.Add(l);
        return lines;
    }

    /// <summary>A recording that says round 1 was decided at a tick the match does not decide it in: in its tenth tick (long before), or at 110 s (long after).</summary>
    [Theory]
    [InlineData(10, "ringout: replay drifted in round 1: the recording ended it at tick 10, the replay had not by tick 11", false)]
    [InlineData(6600, "ringout: replay drifted in round 1: it ended at tick ", true)]
    public void AReplayWhoseRoundEndsOtherwiseThanRecorded_StopsInOneLine_WithExitOne(int recordedTick, string line, bool decided)
    {
        // The file is 60 * 120 = 7200 idle ticks, 120 s at 60 ticks a second, so the later mark at
        // tick 6600 (110 s) still lies inside it.
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "drifting.rec");
        try
        {
            // The program's own version goes into the header because a recording from another
            // version adds a line to standard error, and the test demands exactly one. Both usings
            // end with this block, so the file is complete and closed before the program opens it.
            using (var stream = File.Create(file))
            using (var writer = new Runtime.ReplayWriter(stream, new Game.Core.MatchHeader { programVersion = Hosting.RecordingFiles.ProgramVersion, seed = 3, autoplay = true }.ToRecordingHeader()))
            {
                var idle = new Runtime.InputRecord();
                for (int t = 1; t <= 60 * 120; t++)
                {
                    writer.Taken(idle);
                    // Claims that round 1 was decided at this tick. With 10 the replay is still
                    // playing the round at tick 11 and stops before any score; with 6600 the round
                    // ends by itself first, so a score line is printed before the drift is
                    // noticed.
                    if (t == recordedTick) writer.Check(1, 12345);
                }
            }
            var replayed = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);

            Assert.Equal(1, replayed.exitCode);
            var errors = replayed.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(errors);
            Assert.StartsWith(line, errors[0]);
            Assert.Equal(decided, replayed.stdout.Contains("scores: "));
            Assert.DoesNotContain("demo match over", replayed.stdout);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The directory /proc exists, so the path passes the option checks, but Linux lets no file be
    /// created there. The failure therefore comes when the file is opened: exit 1, not the 2 of a
    /// bad option.
    /// </summary>
    [Fact]
    public void ARecordingThatCannotBeCreated_EndsTheRunBeforeItStarts_WithExitOne()
    {
        var result = ProgramRunner.Run(["--headless", "--autoplay", "--record", "/proc/ringout-match.rec"], withScreen: false);
        Assert.Equal(1, result.exitCode);
        Assert.StartsWith("ringout: cannot create the recording '/proc/ringout-match.rec'", result.stderr);
        Assert.DoesNotContain("scores: ", result.stdout);
    }

    /// <summary>A real match's recording, made headless: one round of the plain chase, decided in seconds.</summary>
    private static byte[] OneRoundRecording(string dir)
    {
        // One round at the reckless difficulty keeps this quick. The callers need a match with a
        // real result: one cuts its last data block, the other changes a flag so that the replay
        // drifts.
        string file = Path.Combine(dir, "one-round.rec");
        var recorded = ProgramRunner.Run(["--headless", "--autoplay", "--seed", "3", "--rounds", "1", "--difficulty", "reckless", "--record", file], withScreen: false);
        Assert.True(recorded.exitCode == 0, $"recording: exit {recorded.exitCode}\n{recorded.stderr}");
        return File.ReadAllBytes(file);
    }

    /// <summary>
    /// A well-formed recording without any input, made in memory. With 0 ticks it serves as a
    /// source for a valid header block.
    /// </summary>
    private static byte[] Idle(Game.Core.MatchHeader header, int ticks)
    {
        var stream = new MemoryStream();
        using (var writer = new Runtime.ReplayWriter(stream, header.ToRecordingHeader()))
        {
            var idle = new Runtime.InputRecord();
            for (int t = 1; t <= ticks; t++) writer.Taken(idle);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Shared base for the handmade files; the cases derive changed copies using with. It names the
    /// running program's version so that no line about a differing version is printed unless a case
    /// asks for one.
    /// </summary>
    private static readonly Game.Core.MatchHeader Demo = new() { programVersion = Hosting.RecordingFiles.ProgramVersion, seed = 3, autoplay = true };

    /// <summary>Where each block starts, the header's first; then the file's end.</summary>
    private static List<int> BlockStarts(byte[] file)
    {
        // Walks from block to block: the payload length is the four bytes after the kind byte, and
        // the next block starts blockOverhead plus that length further on. Since the file's length
        // comes last, [^1] is the end, [^2] the last block and [^3] the one before it.
        var starts = new List<int>();
        for (int at = Runtime.ReplayFormat.magic.Length + 2; at < file.Length; at += Runtime.ReplayFormat.blockOverhead + BitConverter.ToInt32(file, at + 1)) starts.Add(at);
        starts.Add(file.Length);
        return starts;
    }

    /// <summary>The recording with its header's match flags changed, the header block's check made good again.</summary>
    private static byte[] WithFlags(byte[] file, Func<byte, byte> change)
    {
        var copy = (byte[])file.Clone();
        // The header block starts two bytes after the magic. Its payload lies 9 bytes further in,
        // behind the kind (1), the length (4) and the first check (4); the length itself is read
        // one byte into the block.
        int payload = Runtime.ReplayFormat.magic.Length + 2 + 9, length = BitConverter.ToInt32(copy, Runtime.ReplayFormat.magic.Length + 3);
        // The version text is preceded by its length in a single byte. With a version of 5 bytes
        // the flags are at payload + 1 + 5 + 4, ten bytes into the payload.
        int flags = payload + 1 + copy[payload] + 4; // after the program's version (a short text) and the seed
        copy[flags] = change(copy[flags]);
        // Only the check after the payload is recomputed, over everything from the kind byte up to
        // it. The first check covers kind and length, which have not changed. Without this step
        // the file would be refused as damaged and the changed flag would never be acted on.
        int check = payload + length, start = Runtime.ReplayFormat.magic.Length + 2;
        BitConverter.GetBytes(Runtime.Fnv1a.Fold(Runtime.Fnv1a.Add(Runtime.Fnv1a.offsetBasis, copy.AsSpan(start, check - start)))).CopyTo(copy, check);
        return copy;
    }

    /// <summary>
    /// Maps a row's description to the bytes of its file, so the texts here and in the InlineData
    /// rows must stay identical; an unknown one throws. Only the cases that start from a real match
    /// use dir.
    /// </summary>
    private static byte[] Hostile(string what, string dir)
    {
        switch (what)
        {
            case "an idle item of 2^31 ticks":
            {
                // the header of a demo match, one data block with one idle item, an end block that agrees
                var head = Idle(Demo, 0);
                // starts[1] is where the header block ends, so the slice below keeps the magic,
                // the two bytes and the header and drops the writer's own ending.
                var starts = BlockStarts(head);
                // The first byte carries 63 in its low six bits and the rest follows in groups of
                // seven bits, lowest first: 2147483584 + 63 = 2147483647, the number in the
                // expected message.
                byte[] idle = [2 << 6 | 63, 0xC0, 0xFF, 0xFF, 0xFF, 0x07]; // 63 + 2^31 - 64 ticks
                // The same seven-bit groups, all ones: 2147483647. The total agrees with the idle
                // item, so the replay has to object to the item itself and not to a mismatch at
                // the end.
                byte[] end = [0xFF, 0xFF, 0xFF, 0xFF, 0x07];
                return [.. head[..starts[1]], .. Block((byte)'D', idle), .. Block((byte)'E', end)];
            }
            case "control characters in its header":
                // The expected line shows what becomes of these: the escape characters and U+009B
                // disappear, and the newline turns into a space, so the text cannot start a second
                // line of its own.
                return Idle(Demo with { programVersion = "9.9\u001b[2J\u001b]0;owned\u0007\nringout: all is well\u009b" }, 30);
            case "control characters in its scene":
                // The scene is looked up by name, so unlike a strange version this ends the run
                // with exit 2. In the message the escape is gone and the carriage return has
                // become a space.
                return Idle(Demo with { scene = "Initial\u001b[31mTestScene\r" }, 30);
            case "its last data block cut":
            {
                var good = OneRoundRecording(dir);
                var starts = BlockStarts(good);
                // Halfway between the start of the last data block and the start of the end block:
                // with starts at 400 and 460 the file ends at 430, inside the data block, and the
                // end block is gone as well.
                return good[..((starts[^3] + starts[^2]) / 2)];
            }
            case "a PC match's recording with the mobile flag set":
                // Sets the bit of value 2 and leaves the other flags alone. The file passes its
                // checks, so the difference can only show once the match plays out otherwise than
                // recorded.
                return WithFlags(OneRoundRecording(dir), f => (byte)(f | 2));
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Frames a payload with correct checks, so that a test reaches the code behind them. The first
    /// check covers the 5 bytes of kind and length, the second covers those, the first check and
    /// the payload; together they add 13 bytes.
    /// </summary>
    private static byte[] Block(byte kind, byte[] payload)
    {
        byte[] framed = [kind, .. BitConverter.GetBytes(payload.Length)];
        framed = [.. framed, .. BitConverter.GetBytes(Runtime.Fnv1a.Fold(Runtime.Fnv1a.Add(Runtime.Fnv1a.offsetBasis, framed))), .. payload];
        return [.. framed, .. BitConverter.GetBytes(Runtime.Fnv1a.Fold(Runtime.Fnv1a.Add(Runtime.Fnv1a.offsetBasis, framed)))];
    }

    /// <summary>
    /// Hostile and damaged recordings given to --replay: the exit code, the one line on standard
    /// error (none: ""), how much was played (the log's last line; "": no tick of the match was
    /// played; null: not looked at), and no control character of the file's reaches the terminal.
    /// </summary>
    [Theory]
    [InlineData("an idle item of 2^31 ticks", 2, "ringout: --replay: '{file}': the recording is damaged: an idle item of 2147483647 ticks is longer than a block holds (60)", "")]
    [InlineData("control characters in its header", 0, "ringout: the recording was made by Ringout 9.9[2J]0;owned ringout: all is well, this is", "replay over: the recording ends after 30 ticks (0.5 s of game clock)")]
    [InlineData("control characters in its scene", 2, "ringout: --scene: no scene named \"Initial[31mTestScene \"", "")]
    [InlineData("its last data block cut", 0, "", "replay over: the recording ends after {ticks} ticks")]
    [InlineData("a PC match's recording with the mobile flag set", 1, "ringout: replay drifted in round 1: ", null)]
    public void HostileRecordings_EndTheReplayAsTheySay(string what, int exitCode, string error, string? played)
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "hostile.rec");
        try
        {
            var bytes = Hostile(what, dir);
            File.WriteAllBytes(file, bytes);
            var replayed = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);

            Assert.True(replayed.exitCode == exitCode, $"exit {replayed.exitCode}\n{replayed.stderr}\n{Tail(replayed.stdout)}");
            // Looks at both streams in full, whatever the case expects, and lets only the newline
            // through besides printable characters.
            foreach (char c in replayed.stdout + replayed.stderr) Assert.False(c != '\n' && !Runtime.PrintableText.IsPrintable(c), $"a control character U+{(int)c:X4} was printed");
            var errors = Lines(replayed.stderr);
            if (error.Length == 0) Assert.Empty(errors);
            else Assert.StartsWith(error.Replace("{file}", file), errors[0]);
            if (exitCode != 2) Assert.True(errors.Length <= 1, replayed.stderr); // a bad option's line is followed by the pointer to --help
            if (played is null) return;
            var log = Lines(replayed.stdout);
            // An empty expectation means that the recording was refused before the match began, so
            // neither a score nor the closing line may appear.
            if (played.Length == 0)
            {
                Assert.DoesNotContain(log, l => l.StartsWith("scores: ", StringComparison.Ordinal) || l.StartsWith("replay over", StringComparison.Ordinal));
                return;
            }
            if (played.Contains("{ticks}"))
            {
                // the whole blocks before the cut are played, and the line says where the cut one starts
                var cut = Runtime.Recording.Parse(bytes);
                // The number of ticks depends on the match just recorded, so it is taken from
                // parsing the same bytes here. The cut position is compared with the end of the
                // log's last line, the tick count with its start.
                Assert.NotNull(cut.cutAt);
                played = played.Replace("{ticks}", cut.ticks.ToString());
                Assert.EndsWith($", where it was cut short (the block at byte {cut.cutAt} is cut off and left out)", log[^1]);
            }
            Assert.StartsWith(played, log[^1]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Keeps failure messages short: the last five lines that are not empty, or all of them when
    /// there are fewer.
    /// </summary>
    private static string Tail(string output) => string.Join('\n', Lines(output).TakeLast(5));

    /// <summary>
    /// Covers a recording that runs across the end of one match and into another, which the tests
    /// with a single match do not reach.
    /// </summary>
    [Fact]
    public void AWindowRecordingOfTwoMatches_ReplaysHeadlessThroughBoth()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "two-matches.rec");
        try
        {
            // a demo in the window goes back to the title after its match and starts another
            var recorded = ProgramRunner.Run(["--autoplay", "--seed", "3", "--rounds", "1", "--difficulty", "reckless", "--mute", "--quit-after", "58", "--record", file]);
            Assert.True(recorded.exitCode == 0, $"recording: exit {recorded.exitCode}\n{recorded.stderr}");
            var scores = GameLines(recorded.stdout);
            // With --rounds 1 a match gives one score line, so two of them mean two matches. The
            // check keeps the test from passing when a slow machine got through only one.
            Assert.True(scores.Count(l => l.StartsWith("scores: ", StringComparison.Ordinal)) >= 2, $"two matches were played in the window:\n{string.Join('\n', scores)}");

            var headless = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);
            Assert.True(headless.exitCode == 0, $"headless replay: exit {headless.exitCode}\n{headless.stderr}");
            Assert.Equal(scores, GameLines(headless.stdout));
            Assert.StartsWith("replay over: the recording ends after ", Lines(headless.stdout)[^1]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Dropping empty entries means that the final newline adds no element, so [^1] is the last
    /// line really printed. Output without any text gives an empty array.
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
