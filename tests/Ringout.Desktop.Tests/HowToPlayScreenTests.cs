using Ringout.Game.Content;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>
/// The HOW TO PLAY panel in the real program, opened from the title with the keyboard: every
/// power and every pickup has its picture where the panel puts it, in its own colour.
/// </summary>
[Collection(ProgramCollection.Name)]
public class HowToPlayScreenTests
{
    /// <summary>Down goes from PLAY to CHARACTER under it, then to HOW TO PLAY under that.</summary>
    private const string Script = """
        out="$1"; shot="$2"; shift; shift
        dotnet "$@" > "$out" 2>&1 &
        pid=$!
        n=0; while ! grep -q "(MainMenuScene)" "$out" 2>/dev/null; do sleep 0.2; n=$((n+1)); [ $n -gt 400 ] && { echo "timed out waiting for the title" >> "$out"; kill $pid; exit 0; }; done
        sleep 1.5
        xdotool key --delay 150 Down Down Return; sleep 1.2
        import -window root "PNG24:$shot"
        kill $pid 2>/dev/null
        wait $pid 2>/dev/null
        exit 0
        """;

    /// <summary>The window's pixels per reference pixel at 1280×720.</summary>
    private const float Scale = 1280f / 1920f;

    [Fact]
    public void HowToPlay_ShowsEveryPowerAndEveryPickup_WithItsPicture()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-howto-").FullName;
        var script = Path.Combine(dir, "howto.sh");
        var output = Path.Combine(dir, "out.txt");
        var shot = Path.Combine(dir, "howto.png");
        File.WriteAllText(script, Script);
        try
        {
            var result = ProgramRunner.RunShell(script, [output, shot, ProgramRunner.ProgramDll, "--mute", "--seed", "3", "--quit-after", "60"], timeoutSeconds: 90);
            string log = File.ReadAllText(output);
            Assert.True(result.exitCode == 0 && File.Exists(shot), $"exit {result.exitCode}\n{result.stderr}\n{log}");
            Assert.DoesNotContain("timed out", log);
            var image = PngImage.Load(shot);

            // the powers' tiles, in the character's colour, beside each power's line (card at 60, 24; the list at 40, 478 in it)
            for (int i = 0; i < 4; i++)
                AssertColourNear(image, 100f + 35f, 24f + 478f + 56f + i * 80f + 4f, MainMenuScene.characterColours[i], $"power {i}");
            // the pickups' discs, each in its own colour, just inside the disc's left edge (the list at 900, 478)
            Color[] discs = [PickupModels.Green, PickupModels.Orange, PickupModels.Purple, Color.Lerp(PickupModels.Blue, new(0.05f, 0.08f, 0.25f), 0.45f), new(0.84f, 0.85f, 0.92f)];
            for (int i = 0; i < 5; i++)
            {
                float cx = 60f + 900f + 3f + 32f, cy = 24f + 478f + 54f + i * 66f + 32f, r = 64f * 0.46f;
                AssertColourNear(image, cx - 0.66f * r, i == 4 ? cy - 0.55f * r : cy, discs[i], HowToPlayPanel.pickupNames[i]);
            }
            // the bomb's black ball on its pale disc
            AssertColourNear(image, 60f + 900f + 3f + 32f - 0.1f * 29.4f, 24f + 478f + 54f + 4 * 66f + 32f + 0.2f * 29.4f, PickupModels.Black, "bomb ball");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Some pixel within a few pixels of the reference point has about <paramref name="colour"/>.</summary>
    private static void AssertColourNear(PngImage image, float refX, float refY, Color colour, string what)
    {
        int x0 = (int)MathF.Round(refX * Scale), y0 = (int)MathF.Round(refY * Scale);
        float best = float.MaxValue;
        for (int y = y0 - 3; y <= y0 + 3; y++)
            for (int x = x0 - 3; x <= x0 + 3; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                float d = MathF.Max(MathF.Abs(r / 255f - colour.r), MathF.Max(MathF.Abs(g / 255f - colour.g), MathF.Abs(b / 255f - colour.b)));
                best = MathF.Min(best, d);
            }
        Assert.True(best < 0.12f, $"{what}: no pixel near ({x0}, {y0}) has its colour {colour} (closest off by {best:0.00})");
    }
}
