using Ringout.Game.Content;
using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

/// <summary>The real program's demo round, once decided: its winner stays put while confetti bursts over it.</summary>
[Collection(ProgramCollection.Name)]
public class CelebrationScreenTests
{
    // seed 1 without pickups: player 4 wins 4.45 s in, on the edge of the hole where it would have rolled in
    // the plain chase decides this round within seconds, which is all the confetti needs
    private static readonly string[] DemoRound = ["--scene", MatchScene.Name, "--autoplay", "--seed", "1", "--no-pickups", "--difficulty", "reckless", "--mute"];

    /// <summary>Pixels of the 3D view, below the score boards, within a few steps of <paramref name="colour"/>.</summary>
    private static int PixelsOf(PngImage image, Ringout.Runtime.Color colour)
    {
        int r = (int)(colour.r * 255f), g = (int)(colour.g * 255f), b = (int)(colour.b * 255f), n = 0;
        for (int y = image.height / 7; y < image.height * 5 / 6; y++)
        for (int x = 0; x < image.width; x++)
        {
            var p = image.GetPixel(x, y);
            if (Math.Abs(p.r - r) < 24 && Math.Abs(p.g - g) < 24 && Math.Abs(p.b - b) < 24) n++;
        }
        return n;
    }

    [Fact]
    public void AfterTheDecision_TheWinnerRestsWhereItWas_UnderConfettiInThePlayersColours()
    {
        var path = ProgramRunner.TempPng("celebration");
        var (code, stdout, stderr) = ProgramRunner.Run([.. DemoRound, "--screenshot", path, "--at", "5.3", "--quit-after", "8"]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);

        // the game's own note, two seconds after the decision, of how far the winner went in the second before
        Assert.Contains("scores: 0,1,0,0", stdout);
        var note = Assert.Single(stdout.Split('\n'), l => l.StartsWith("winner: ", StringComparison.Ordinal));
        Assert.StartsWith("winner: player 2 at ", note);
        Assert.EndsWith(", moved 0.000 in the last second", note.TrimEnd());

        // green and purple are nobody's colour in this round and nowhere on the ring or the milk: the confetti's
        var green = TeamPalette.colours[4];
        var purple = TeamPalette.colours[5];
        Assert.True(PixelsOf(image, green) > 20, $"{PixelsOf(image, green)} green pixels");
        Assert.True(PixelsOf(image, purple) > 20, $"{PixelsOf(image, purple)} purple pixels");
    }

    [Fact]
    public void BeforeTheDecision_ThereIsNoConfetti()
    {
        var path = ProgramRunner.TempPng("no-celebration");
        var (code, stdout, stderr) = ProgramRunner.Run([.. DemoRound, "--screenshot", path, "--at", "4.0"]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        Assert.DoesNotContain("scores: ", stdout);
        Assert.True(PixelsOf(image, TeamPalette.colours[5]) < 5, "purple before anyone won");
    }
}
