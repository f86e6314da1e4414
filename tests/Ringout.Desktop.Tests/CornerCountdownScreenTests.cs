using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

/// <summary>The colour-change countdown in the window, where a player glances for it: big, in the top right corner, under the seat cards.</summary>
[Collection(ProgramCollection.Name)]
public class CornerCountdownScreenTests
{
    // the countdown's gold; the last seat card's yellow is close to it
    private static bool Gold((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g is > 195 and < 240 && p.b < 130;

    private static float Luma((byte r, byte g, byte b, byte a) p) => 0.2126f * p.r + 0.7152f * p.g + 0.0722f * p.b;

    [Fact]
    public void InASeededRound_TheCountdownsDigits_StandTallInTheCorner_UnderTheSeatCards_WithTheirCaption()
    {
        // four idle people and no pickups: the round is still on when the first countdown shows "2" (17 s to 20 s)
        var path = ProgramRunner.TempPng("corner-countdown");
        var (code, stdout, stderr) = ProgramRunner.Run("--scene", MatchScene.Name, "--seed", "3", "--humans", "4", "--no-pickups", "--mute",
            "--screenshot", path, "--at", "18.5");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        Assert.Equal((1280, 720), (image.width, image.height));
        float cards = DrawnPicture.Parse(stdout).cardsBottom;

        // runs of rows of the right edge's column that hold gold; the tallest is the digit (the last
        // card's yellow bar, in the same column, is a short one)
        int x0 = (int)(image.width * 0.88f), x1 = image.width - 4, yTo = image.height / 2;
        int top = -1, bottom = -1, left = image.width, right = -1;
        int runTop = -1, runBottom = -1, runLeft = image.width, runRight = -1;
        for (int y = 0; y <= yTo; y++)
        {
            int n = 0, l = image.width, r = -1;
            if (y < yTo)
                for (int x = x0; x < x1; x++)
                {
                    if (!Gold(image.GetPixel(x, y))) continue;
                    n++;
                    l = Math.Min(l, x);
                    r = Math.Max(r, x);
                }
            bool gold = n >= 2;
            if (runTop >= 0 && (!gold && y - runBottom > 3 || y == yTo))
            {
                if (runBottom - runTop > bottom - top) (top, bottom, left, right) = (runTop, runBottom, runLeft, runRight);
                runTop = -1;
            }
            if (!gold) continue;
            if (runTop < 0) (runTop, runLeft, runRight) = (y, image.width, -1);
            runBottom = y;
            runLeft = Math.Min(runLeft, l);
            runRight = Math.Max(runRight, r);
        }
        Assert.True(top >= 0, $"no gold digit in the top right corner under y {cards}");
        int height = bottom - top + 1;
        Assert.True(height >= 32, $"the digit is {height} px tall (rows {top}..{bottom})");
        Assert.True(top > cards, $"the digit starts at y {top}, inside the seat cards (they end at y {cards})");
        Assert.True(right > image.width * 0.94f && left > image.width * 0.88f, $"the digit spans x {left}..{right}: not in the corner");

        // beside it, the caption: light letters on the dark card, left of the digit and level with it
        int mid = (top + bottom) / 2, dark = 0, light = 0;
        for (int y = mid - 8; y <= mid + 8; y++)
            for (int x = left - 260; x < left - 16; x++)
            {
                float l = Luma(image.GetPixel(x, y));
                if (l < 90f) dark++;
                else if (l > 215f) light++;
            }
        Assert.True(dark > 1000 && light > 150, $"no caption on a dark card left of the digit: {dark} dark, {light} light pixels");
    }
}
