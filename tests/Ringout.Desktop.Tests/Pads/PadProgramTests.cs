using Ringout.Backend;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Pads;

/// <summary>
/// The real program with a virtual SDL pad (a PlayStation one) playing a script: it walks the
/// title's buttons down to HOW TO PLAY and opens it, and the panel names the pad's fire button as
/// printed on it; the player's controller database is read, and a pad unplugged and plugged back
/// keeps its slot.
/// </summary>
[Collection(ProgramCollection.Name)]
public class PadProgramTests
{
    /// <summary>The window's pixels per reference pixel at 1280×720.</summary>
    private const float Scale = 1280f / 1920f;

    private const string Script = """
        type playstation
        # a first press shows the device to be a pad; West does nothing in the title
        1.0 press west
        1.1 release west
        # down goes to the button under: the d-pad from PLAY to CHARACTER, the stick on to HOW TO PLAY
        1.4 press dpdown
        1.5 release dpdown
        1.9 stick 0 -1
        2.1 stick 0 0
        2.8 press south
        2.9 release south
        3.2 unplug
        3.5 plug
        """;

    [Fact]
    public void AVirtualPad_OpensHowToPlay_WhichNamesItsButtonAsPrinted()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-pad-").FullName;
        try
        {
            string script = Path.Combine(dir, "pad.txt"), shot = Path.Combine(dir, "howto.png");
            File.WriteAllText(script, Script);
            Directory.CreateDirectory(Path.Combine(dir, "Ringout"));
            File.WriteAllText(Path.Combine(dir, "Ringout", GamepadMappingFile.FileName),
                "# one good line, one bad\n030000005e0400008e02000010010000,House pad,a:b0,b:b1,platform:Linux,\nnonsense\n");
            var result = ProgramRunner.Run(["--mute", "--seed", "3", "--screenshot", shot, "--at", "4.5"], timeoutSeconds: 90,
                environment: new Dictionary<string, string?> { [VirtualTestPad.EnvironmentVariable] = script, ["XDG_CONFIG_HOME"] = dir });
            string log = result.stdout + result.stderr;
            Assert.True(result.exitCode == 0 && File.Exists(shot), $"exit {result.exitCode}\n{log}");
            Assert.Contains($"gamepad mappings: {Path.Combine(dir, "Ringout", GamepadMappingFile.FileName)} line 3: needs a GUID, a name and at least one control", log);
            Assert.Contains("gamepad mappings: 1 added from", log);
            Assert.Contains("(1 bad line)", log);
            Assert.Contains("gamepads: 'Ringout test pad' is gamepad 1 (PlayStation)", log);
            Assert.Contains("gamepads: gamepad 1 was unplugged", log);
            int first = log.IndexOf("is gamepad 1 (PlayStation)", StringComparison.Ordinal);
            Assert.True(log.IndexOf("is gamepad 1 (PlayStation)", first + 1, StringComparison.Ordinal) > first, $"the pad plugged back takes slot 1 again\n{log}");

            // HOW TO PLAY is open: the gamepads' round fire button, wide enough for "CROSS" (an "A" would end well before)
            var image = PngImage.Load(shot);
            var padGreen = new Color(0.3f, 0.72f, 0.35f);
            float capLeft = 60f + 40f + 590f, capMiddle = 24f + 88f + 58f + 2 * 78f + 27f;
            AssertColourNear(image, capLeft + 8f, capMiddle + 18f, padGreen, "the pad's fire button");
            AssertColourNear(image, capLeft + 110f, capMiddle + 18f, padGreen, "the pad's fire button, as wide as CROSS");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void APadSeatInAMatch_FeelsItsBumpsAndItsFall()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-pad-").FullName;
        try
        {
            // seat 3 is the pad's; it never moves, and the computers bump it off in the seeded match
            string script = Path.Combine(dir, "pad.txt");
            File.WriteAllText(script, "1.0 press west\n1.1 release west\n");
            var result = ProgramRunner.Run(["--mute", "--seed", "3", "--humans", "3", "--scene", "InitialTestScene", "--quit-after", "24"], timeoutSeconds: 90,
                environment: new Dictionary<string, string?> { [VirtualTestPad.EnvironmentVariable] = script });
            string log = result.stdout + result.stderr;
            Assert.True(result.exitCode == 0, $"exit {result.exitCode}\n{log}");
            // the fall at its full strength; a bump below it, by how hard it pushed
            Assert.Contains($"test pad: rumble {Ringout.Game.Presentation.PadRumble.fallLow:0.00} {Ringout.Game.Presentation.PadRumble.fallHigh:0.00} at", log);
            bool bumped = false;
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(log, @"test pad: rumble (\d\.\d\d) (\d\.\d\d) at"))
            {
                float low = float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                float high = float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
                bumped |= high >= Ringout.Game.Presentation.PadRumble.bumpLeast - 0.01f && high <= 1f && MathF.Abs(low - 0.7f * high) < 0.02f;
            }
            Assert.True(bumped, $"no bump's rumble\n{log}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void AssertColourNear(PngImage image, float refX, float refY, Color colour, string what)
    {
        int x0 = (int)MathF.Round(refX * Scale), y0 = (int)MathF.Round(refY * Scale);
        float best = float.MaxValue;
        for (int y = y0 - 2; y <= y0 + 2; y++)
            for (int x = x0 - 2; x <= x0 + 2; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                float d = MathF.Max(MathF.Abs(r / 255f - colour.r), MathF.Max(MathF.Abs(g / 255f - colour.g), MathF.Abs(b / 255f - colour.b)));
                best = MathF.Min(best, d);
            }
        Assert.True(best < 0.12f, $"{what}: no pixel near ({x0}, {y0}) has its colour {colour} (closest off by {best:0.00})");
    }
}
