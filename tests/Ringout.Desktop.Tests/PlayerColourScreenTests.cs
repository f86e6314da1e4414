using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

/// <summary>
/// One colour per player on the screen: before and after the round's first colour change, each
/// player's body, its seat card's name and the mark over it ("P1") show the same palette colour.
/// </summary>
[Collection(ProgramCollection.Name)]
public class PlayerColourScreenTests
{
    // the seat cards' and their names' places in canvas units (1920 × 1080), as the HUD lays them out
    private const float CardsLeft = 40f, CardStep = 470f, CardTop = 22f, NameLeft = 120f, NameTop = 6f, NameWidth = 190f, NameHeight = 60f;

    /// <summary>Every seat's colour (palette index) as its body, its name and its mark show it; the three must agree.</summary>
    private static int[] ShownColours(string at)
    {
        var path = ProgramRunner.TempPng("colours" + at);
        // four people standing still: nobody leaves the ring, and no pickup recolours anyone
        var (code, stdout, stderr) = ProgramRunner.Run(["--scene", MatchScene.Name, "--humans", "4", "--no-pickups", "--seed", "3", "--mute",
            "--width", "1280", "--height", "720", "--screenshot", path, "--at", at], "1280x720");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        var picture = DrawnPicture.Parse(stdout);
        float s = image.height / 1080f; // canvas units to window pixels
        var shown = new int[4];
        for (int seat = 1; seat <= 4; seat++)
        {
            Assert.True(picture.players.TryGetValue(seat, out var body), $"player {seat} drawn at {at} s");
            var bodyVotes = PaletteVotes.Count(image, body.x + body.w * 0.2f, body.y + body.h * 0.3f, body.x + body.w * 0.8f, body.y + body.h * 0.9f);
            float nameX = (CardsLeft + (seat - 1) * CardStep + NameLeft) * s, nameY = (CardTop + NameTop) * s;
            var nameVotes = PaletteVotes.Count(image, nameX, nameY, nameX + NameWidth * s, nameY + NameHeight * s);
            // the mark sits left of the colour symbol, over the body's top
            float cx = body.x + body.w / 2f, labelMiddle = body.y - 27f * s;
            var markVotes = PaletteVotes.Count(image, cx - 120f * s, labelMiddle - 28f * s, cx - 20f * s, labelMiddle + 28f * s);
            int bodyColour = PaletteVotes.Winner(bodyVotes, (int)(body.w * body.h * 0.15f));
            int nameColour = PaletteVotes.Winner(nameVotes, (int)(150f * s * s));
            int markColour = PaletteVotes.Winner(markVotes, (int)(150f * s * s));
            string seen = $"player {seat} at {at} s: body {bodyColour} ({PaletteVotes.Describe(bodyVotes)}), " +
                          $"name {nameColour} ({PaletteVotes.Describe(nameVotes)}), mark {markColour} ({PaletteVotes.Describe(markVotes)})";
            Assert.True(bodyColour >= 0 && bodyColour == nameColour && bodyColour == markColour, seen);
            shown[seat - 1] = bodyColour;
        }
        return shown;
    }

    [Fact]
    public void Before_and_after_a_colour_change_each_players_body_name_and_mark_share_one_colour()
    {
        // the colours are handed out at the start and changed 20 s into the round
        var before = ShownColours("2");
        var after = ShownColours("26");
        Assert.False(before.SequenceEqual(after), $"no colour changed: {string.Join(",", before)}");
    }
}
