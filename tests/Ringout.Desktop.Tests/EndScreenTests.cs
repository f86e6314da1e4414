using System.Globalization;
using System.Text.RegularExpressions;
using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

/// <summary>The screens around a round, in the real window: the match's end and the seat cards.</summary>
[Collection(ProgramCollection.Name)]
public partial class EndScreenTests
{
    [GeneratedRegex(@"demo match over after \d+ rounds in ([0-9.]+) s of game clock")]
    private static partial Regex MatchOver();

    /// <summary>
    /// A one-round demo, pictured in the middle of the two seconds between the match result and
    /// the menu (when that is comes from the same match played headless: the clock is the game's).
    /// </summary>
    [Fact]
    public void AtTheMatchsEnd_TheScoreboardShowsUnderTheResult_AndTheRoundsResultStandsAside()
    {
        // a round on the oat loop: the wafer's golden lattice would read as the round's gold text
        string[] match = ["--autoplay", "--seed", "4", "--rounds", "1", "--mute"];
        var headless = ProgramRunner.Run([.. match, "--headless"], withScreen: false);
        Assert.True(headless.exitCode == 0, headless.stdout + headless.stderr);
        var over = MatchOver().Match(headless.stdout);
        Assert.True(over.Success, headless.stdout);
        double menuAt = double.Parse(over.Groups[1].Value, CultureInfo.InvariantCulture);

        var path = ProgramRunner.TempPng("match-end");
        var (code, stdout, stderr) = ProgramRunner.Run([.. match, "--screenshot", path, "--at", (menuAt - 1.1).ToString("0.00", CultureInfo.InvariantCulture)]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        float s = image.width / 1920f;

        // the board: a dark card across the middle with the white result on top of it
        double board = image.MeanLuma((int)(300 * s), (int)(880 * s), (int)(1300 * s), (int)(20 * s));
        Assert.True(board < 90, $"no dark scoreboard across the lower middle (luma {board:0})");
        int white = Count(image, (int)(280 * s), (int)(420 * s), (int)(1360 * s), (int)(170 * s), (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(white > 2000, $"no white match result heading the board ({white} pixels)");
        // the round's gold result would sit above the board: it stands aside
        int gold = Count(image, (int)(300 * s), (int)(200 * s), (int)(1320 * s), (int)(170 * s), (r, g, b) => r > 230 && g > 190 && g < 235 && b < 110);
        Assert.True(gold < 50, $"the round's result shows together with the match's ({gold} gold pixels)");
    }

    [Fact]
    public void TheSeatCards_TagTheComputersSeats_AndOnlyThose()
    {
        var path = ProgramRunner.TempPng("seat-cards");
        var (code, stdout, stderr) = ProgramRunner.Run(["--scene", MatchScene.Name, "--seed", "4", "--mute", "--humans", "2", "--screenshot", path, "--at", "1.4"]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        float s = image.width / 1920f;
        for (int seat = 0; seat < 4; seat++)
        {
            // where the tag sits on the card: a light pill with dark letters, or the see-through card
            int x = (int)((40 + seat * 470 + 306) * s), y = (int)((22 + 20) * s);
            double tag = image.MeanLuma(x, y, (int)(58 * s), (int)(32 * s));
            bool computer = seat >= 2;
            if (computer) Assert.True(tag > 160, $"seat {seat + 1} is the computer's but has no CPU tag (luma {tag:0})");
            else Assert.True(tag < 140, $"seat {seat + 1} is a person's but looks tagged (luma {tag:0})");
        }
    }

    private static int Count(PngImage image, int x0, int y0, int w, int h, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h && y < image.height; y++)
        for (int x = x0; x < x0 + w && x < image.width; x++)
        {
            var (r, g, b, _) = image.GetPixel(x, y);
            if (match(r, g, b)) n++;
        }
        return n;
    }
}
