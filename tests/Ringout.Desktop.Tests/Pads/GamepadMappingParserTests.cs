/*
 * Checks the two steps that bring a player's controller mappings in: GamepadMappingFile reads the
 * text or says why not, and GamepadMappingParser sorts its lines into usable mappings, problems
 * and counts. The first test feeds one text holding a case of each kind and compares the whole
 * result, so its line numbers and the expected messages must be changed together. The second walks
 * one path through the states a file can be in, each step replacing what the last one left.
 */
using Ringout.Backend;

namespace Ringout.Desktop.Tests.Pads;

/// <summary>The player's controller database is checked line by line before SDL sees it.</summary>
public class GamepadMappingParserTests
{
    /// <summary>
    /// Two well-formed GUIDs of 32 hex digits. The bad lines use GuidA, so that only the fault
    /// under test can reject them.
    /// </summary>
    private const string GuidA = "030000005e0400008e02000010010000", GuidB = "050000004c050000cc09000000810000";

    [Fact]
    public void GoodLinesApply_BadOnesAreNamed_OtherPlatformsAreLeftOut_TheLaterOfAGuidWins()
    {
        // The numbers at the right are the ones the problems report: they start at 1 and count
        // comments and blank lines too.
        string text = string.Join('\n',
            "# pads of the house",                                                   // 1 comment
            "",                                                                      // 2 blank
            $"{GuidA},Pad A,a:b0,b:b1,leftx:a0,lefty:a1,platform:Linux,",            // 3 good
            $"{GuidB},Pad B,a:b1,dpup:h0.1,+lefty:+a1,righttrigger:a5~,crc:1234,platform:Linux,", // 4 good
            $"{GuidA},Pad A again,a:b1,b:b0,platform:Linux,",                        // 5 replaces line 3
            "030000005e0400008e02000010010001,Windows pad,a:b0,platform:Windows,",   // 6 another platform
            "not-a-guid,Pad,a:b0,",                                                  // 7 bad GUID
            $"{GuidA},,a:b0,",                                                       // 8 no name
            $"{GuidA},Pad,jump:b0,",                                                 // 9 no such control
            $"{GuidA},Pad,a:q7,",                                                    // 10 no such input
            $"{GuidA},Pad,dpup:h0.3,",                                               // 11 a hat has no such direction
            $"{GuidA},Pad,+a:b0,",                                                   // 12 a button has no halves
            $"{GuidA},Pad",                                                          // 13 no control
            $"{GuidA},Pad,platform:Linux,",                                          // 14 maps nothing
            "   # an indented comment");                                             // 15
        var list = GamepadMappingParser.Parse(text, "Linux");

        Assert.Equal([$"{GuidA},Pad A again,a:b1,b:b0,platform:Linux,", $"{GuidB},Pad B,a:b1,dpup:h0.1,+lefty:+a1,righttrigger:a5~,crc:1234,platform:Linux,"], list.mappings);
        Assert.Equal(
        [
            "line 7: 'not-a-guid' is not a GUID (32 hex digits)",
            "line 8: the pad has no name",
            "line 9: 'jump' is no control",
            "line 10: 'q7' is not an input (b0, a1, a2~, +a3, h0.4) for a",
            "line 11: 'h0.3' is not an input (b0, a1, a2~, +a3, h0.4) for dpup",
            "line 12: '+a': only an axis has halves",
            "line 13: needs a GUID, a name and at least one control",
            "line 14: maps no control",
        ], list.problems);
        // A replaced line is counted, not reported as a problem, and so is a line for another
        // platform.
        Assert.Equal(1, list.replaced);
        Assert.Equal(1, list.otherPlatforms);
        Assert.Equal("gamepad mappings: 2 added from db.txt (8 bad lines, 1 replaced, 1 for other platforms)", list.Summary("db.txt", 2, 0));
        // A list with nothing to report leaves the brackets out altogether.
        Assert.Equal("gamepad mappings: 2 added from db.txt", new GamepadMappingList().Summary("db.txt", 2, 0));
        // on another machine the Windows line is the one that applies
        Assert.Equal(["030000005e0400008e02000010010001,Windows pad,a:b0,platform:Windows,"], GamepadMappingParser.Parse(text, "Windows").mappings);
    }

    [Fact]
    public void TheFile_MissingIsSilent_EmptyOrHugeIsOneLine()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-pads-").FullName;
        try
        {
            string path = Path.Combine(dir, GamepadMappingFile.FileName);
            // Having no such file is normal, so null comes back without a problem. The cases below
            // return null with one, and that is how a caller tells them apart.
            Assert.Null(GamepadMappingFile.Read(path, out var problem));
            Assert.Null(problem);

            File.WriteAllText(path, "");
            Assert.Null(GamepadMappingFile.Read(path, out problem));
            Assert.Contains("is empty or not a plain file", problem);

            // SetLength makes the file one byte longer than the limit without the test having to
            // write megabytes.
            using (var f = File.Create(path)) f.SetLength(GamepadMappingFile.maxBytes + 1);
            Assert.Null(GamepadMappingFile.Read(path, out problem));
            Assert.Contains("more than the 4 MB read", problem);

            File.WriteAllText(path, "# nothing yet\n");
            // A file with only a comment is still read and returned unchanged; judging lines is
            // left to the parser. The problem of the call before is cleared.
            Assert.Equal("# nothing yet\n", GamepadMappingFile.Read(path, out problem));
            Assert.Null(problem);

            // a pipe of that name is never opened: a read would wait for a writer for ever
            File.Delete(path);
            // mkfifo cannot create a pipe over an existing file, hence the delete first. The pipe
            // gets the same message as an empty file.
            using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
            Assert.Null(GamepadMappingFile.Read(path, out problem));
            Assert.Contains("is empty or not a plain file", problem);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
