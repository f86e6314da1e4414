/*
 * Takes a picture of the running title screen and measures how much of certain boxes shows the
 * expected colour. MainMenuScene supplies the boxes in canvas coordinates, and CanvasMapping turns
 * them into window pixels for the picture's real size. Share then counts the matching pixels, with
 * limits that swap between PC and mobile.
 */
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>The real program opens on the title screen: the game's name over the turning ring, and the controls of its mode.</summary>
[Collection(ProgramCollection.Name)]
public class TitleScreenTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTitleScreen_ShowsTheName_AndPlayOnThePc_OrTheFourCharacterButtonsOnMobile(bool mobile)
    {
        var shot = ProgramRunner.TempPng(mobile ? "title-mobile" : "title-pc");
        string[] args = ["--mute", "--seed", "3", "--screenshot", shot, "--at", "1.5", .. (mobile ? new[] { "--mobile" } : [])];
        var (code, stdout, stderr) = ProgramRunner.Run(args);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var png = PngImage.Load(shot);
        var map = CanvasMapping.ForWindow(png.width, png.height);

        // Letters fill only part of their box, so the share needs a lower limit to prove there is
        // text and an upper one to rule out a solid block.
        Assert.InRange(Share(png, map.ToWindow(MainMenuScene.titleRect), MainMenuScene.TitleColour), 0.08, 0.7);
        double play = Share(png, map.ToWindow(MainMenuScene.playRect), MainMenuScene.PlayColour);
        if (mobile) Assert.True(play < 0.01, $"PLAY shows on mobile ({play:P0})");
        else Assert.True(play > 0.4, $"PLAY covers {play:P0} of its box");
        for (int i = 0; i < 4; i++)
        {
            double card = Share(png, map.ToWindow(MainMenuScene.CardRect(i)), MainMenuScene.characterColours[i]);
            if (mobile) Assert.True(card > 0.4, $"character button {i} covers {card:P0} of its box");
            else Assert.True(card < 0.05, $"character button {i} shows on the PC ({card:P0})");
        }
        Assert.True(png.DistinctColours() > 200, "the lit scene behind the menu");
        File.Delete(shot);
    }

    /// <summary>Share of the pixels in a window box within a few levels of a colour.</summary>
    private static double Share(PngImage png, Rect box, Color colour)
    {
        // Left and top round up while right and bottom round down and are exclusive, so only
        // pixels wholly inside count: a box from 10.4 to 20.7 covers 11 to 19.
        int x0 = Math.Max(0, (int)MathF.Ceiling(box.x)), y0 = Math.Max(0, (int)MathF.Ceiling(box.y));
        int x1 = Math.Min(png.width, (int)box.xMax), y1 = Math.Min(png.height, (int)box.yMax);
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                total++;
                var p = png.GetPixel(x, y);
                // Colour channels run from 0 to 1 and are scaled to 255, so 0.5 becomes 127.5 and
                // accepts levels 118 to 137.
                if (Math.Abs(p.r - colour.r * 255f) <= 10 && Math.Abs(p.g - colour.g * 255f) <= 10 && Math.Abs(p.b - colour.b * 255f) <= 10) hits++;
            }
        // A box outside the picture would otherwise give 0 / 0, which is NaN.
        Assert.True(total > 0, $"empty box {box}");
        return hits / (double)total;
    }
}
