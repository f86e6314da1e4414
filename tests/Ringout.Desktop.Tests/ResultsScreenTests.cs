using System.Globalization;
using System.Text.RegularExpressions;
using Ringout.Game.Content;
using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

/// <summary>The title screen's RESULTS after a demo match, in the real window.</summary>
[Collection(ProgramCollection.Name)]
public partial class ResultsScreenTests
{
    [GeneratedRegex(@"demo match over after \d+ rounds in ([0-9.]+) s of game clock")]
    private static partial Regex MatchOver();

    /// <summary>
    /// Seed 15 over two quick rounds of the plain chase: players 1 and 3 win one each, a shared win. Two
    /// seconds into the menu (when that is comes from the same match played headless) the podium
    /// stands with the two winners side by side on the tall steps, in seat order, and the others lower.
    /// </summary>
    [Fact]
    public void AfterASharedWin_TheTwoWinnersStandTallestSideBySide_TheOthersLower()
    {
        string[] match = ["--autoplay", "--seed", "15", "--rounds", "2", "--difficulty", "reckless", "--mute"];
        var headless = ProgramRunner.Run([.. match, "--headless"], withScreen: false);
        Assert.True(headless.exitCode == 0, headless.stdout + headless.stderr);
        Assert.Contains("scores: 1,0,1,0", headless.stdout);
        var over = MatchOver().Match(headless.stdout);
        Assert.True(over.Success, headless.stdout);
        double menuAt = double.Parse(over.Groups[1].Value, CultureInfo.InvariantCulture);

        var path = ProgramRunner.TempPng("results");
        var (code, stdout, stderr) = ProgramRunner.Run([.. match, "--screenshot", path, "--at", (menuAt + 2.0).ToString("0.00", CultureInfo.InvariantCulture)], timeoutSeconds: 180);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        float s = image.width / 1920f;
        var card = ResultsPanel.cardRect;

        // the dark card, with the gold heading at its top
        double dark = image.MeanLuma((int)((card.x + 20) * s), (int)((card.y + 170) * s), (int)(40 * s), (int)(300 * s));
        Assert.True(dark < 90, $"no dark results card (luma {dark:0})");
        int gold = 0;
        for (int y = (int)((card.y + 20) * s); y < (int)((card.y + 80) * s); y++)
        for (int x = (int)((card.x + 500) * s); x < (int)((card.x + 900) * s); x++)
        {
            var (r, g, b, _) = image.GetPixel(x, y);
            if (r > 230 && g > 190 && g < 235 && b < 110) gold++;
        }
        Assert.True(gold > 300, $"no gold RESULTS heading ({gold} pixels)");

        // columns from the left: player 1 and player 3 (the shared win), then player 2 and player 4
        int[] seats = [0, 2, 1, 3];
        for (int c = 0; c < 4; c++)
        {
            float left = card.x + ResultsPanel.ColumnsLeft + c * (ResultsPanel.ColumnWidth + ResultsPanel.ColumnGap) + 14f;
            bool tall = c < 2;
            // low on the step every column wears the colour its player ended the match in; higher up only the winners' steps reach
            var worn = Array.Find(TeamPalette.colours, colour => Near(image, left, card.y + 580f, s, colour));
            Assert.True(worn != default, $"column {c + 1} (player {seats[c] + 1}) wears no player's colour at its foot");
            Assert.True(Near(image, left, card.y + 410f, s, worn) == tall, $"column {c + 1}'s step is {(tall ? "too low" : "too tall")}");
        }
    }

    /// <summary>Whether a small patch at (x, y) in reference pixels shows the colour <paramref name="seat"/> wore as the steps paint it (a fifth darker).</summary>
    private static bool Near(PngImage image, float x, float y, float s, Ringout.Runtime.Color seat)
    {
        var m = image.Mean((int)((x + 10) * s), (int)((y + 10) * s), 3);
        float r = seat.r * 0.8f * 255f, g = seat.g * 0.8f * 255f, b = seat.b * 0.8f * 255f;
        return Math.Abs(m.X - r) < 30 && Math.Abs(m.Y - g) < 30 && Math.Abs(m.Z - b) < 30;
    }
}
