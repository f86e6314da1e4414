using Ringout.Game.Content;
using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

/// <summary>
/// The match picture as the window draws it: every living player inside it and clear of the seat
/// cards, at a readable size, in both modes and at two window sizes; and each person's seat mark
/// over their character, readable against it.
/// </summary>
[Collection(ProgramCollection.Name)]
public class FramingScreenTests
{
    private static (PngImage image, DrawnPicture picture) Shot(string name, int width, int height, params string[] args)
    {
        var path = ProgramRunner.TempPng(name);
        var (code, stdout, stderr) = ProgramRunner.Run([.. args, "--width", $"{width}", "--height", $"{height}", "--screenshot", path], $"{width}x{height}");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        return (image, DrawnPicture.Parse(stdout));
    }

    [Theory]
    [InlineData(7, "3.5", false, 1280, 720)]   // just after the start: four players spread round the ring
    [InlineData(7, "9", false, 1280, 720)]     // mid-round, some shrunk
    [InlineData(11, "4.5", false, 1920, 1080)]
    [InlineData(3, "2.5", true, 1280, 720)]    // the mobile match (its computer-driven person falls soon after the start)
    [InlineData(5, "3.5", true, 1920, 1080)]
    public void Every_living_player_is_drawn_inside_the_window_below_the_seat_cards(int seed, string at, bool mobile, int width, int height)
    {
        string[] args = ["--scene", MatchScene.Name, "--autoplay", "--seed", $"{seed}", "--mute", "--at", at];
        if (mobile) args = [.. args, "--mobile"];
        var (image, picture) = Shot($"framing{seed}", width, height, args);
        Assert.Equal((width, height), (image.width, image.height));
        Assert.NotEmpty(picture.players);
        // the seat cards end 138 / 1080 of the way down a 16:9 window
        Assert.InRange(picture.cardsBottom, height * 0.125f, height * 0.132f);
        float scale = height / 720f;
        foreach (var (seat, (x, y, w, h)) in picture.players)
        {
            string where = $"player {seat} drawn at {x},{y} {w}x{h} in {width}x{height}";
            Assert.True(x >= 0f && x + w <= width && y + h <= height, where + ": outside the window");
            // its body and the marks over it (about 40 px at 720 lines) clear of the cards
            Assert.True(y - 40f * scale >= picture.cardsBottom, where + $": under the seat cards (ending at {picture.cardsBottom})");
            // readable, never huge: a shrunk player is small, a grown one up to twice the size
            Assert.InRange(h / scale, 14f, 190f);
            // and what is drawn there is a character, not the floor: the body's middle is no milk white or ring tan
            var c = image.Mean((int)(x + w / 2f), (int)(y + h / 2f), 1);
            Assert.False(c.X > 225f && c.Y > 225f && c.Z > 215f, where + $": milk-white {c}");
        }
        if (picture.players.Count == 4)
        {
            float tallest = 0f;
            foreach (var (_, (_, _, _, h)) in picture.players) tallest = MathF.Max(tallest, h / scale);
            Assert.InRange(tallest, 45f, 110f); // four spread over the ring: clearly readable, roughly 50 to 90 lines of 720
        }
    }

    /// <summary>
    /// At the start countdown a person stands still on seat 1. Just to the left of the colour symbol
    /// over its body the seat mark "P1" shows: pixels of the seat's own colour edged in near black,
    /// which reads on a body of any colour; a computer player in the same seat carries none.
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    public void A_persons_seat_mark_shows_over_its_character_in_the_seat_colour_with_a_dark_edge(bool computer, int width, int height)
    {
        string[] args = ["--scene", MatchScene.Name, "--seed", "7", "--mute", "--at", "2", "--no-color-change"];
        if (computer) args = [.. args, "--autoplay"];
        var (image, picture) = Shot("seatmark", width, height, args);
        Assert.True(picture.players.TryGetValue(1, out var body), "player 1 drawn");
        float s = height / 1080f; // canvas units to window pixels
        float cx = body.x + body.w / 2f, top = body.y;
        float labelMiddle = top - 27f * s;
        var seat = SeatColours.marker[0];
        float sr = seat.r * 255f, sg = seat.g * 255f, sb = seat.b * 255f;
        int seatColoured = 0, dark = 0;
        var bodyColour = image.Mean((int)cx, (int)(body.y + body.h * 0.6f), 2);
        for (int y = (int)(labelMiddle - 28f * s); y <= labelMiddle + 28f * s; y++)
        for (int x = (int)(cx - 120f * s); x <= cx - 20f * s; x++)
        {
            if (x < 0 || y < 0 || x >= image.width || y >= image.height) continue;
            var (r, g, b, _) = image.GetPixel(x, y);
            if (MathF.Abs(r - sr) < 40f && MathF.Abs(g - sg) < 45f && MathF.Abs(b - sb) < 45f) seatColoured++;
            if (r + g + b < 150) dark++;
        }
        string seen = $"{seatColoured} seat-coloured and {dark} dark pixels beside the symbol over {body}, body {bodyColour}";
        float px = s * s; // the counts scale with the window's area
        if (computer)
        {
            Assert.True(dark < 20f * px * 4f, "a computer player carries no seat mark: " + seen);
            return;
        }
        Assert.True(seatColoured > 60f * px * 2.25f && dark > 60f * px * 2.25f, seen);
        // the edge is what makes it read on any body: far darker than the body it sits over
        float bodyLuma = 0.2126f * bodyColour.X + 0.7152f * bodyColour.Y + 0.0722f * bodyColour.Z;
        Assert.True(bodyLuma > 90f, $"the body is bright enough for a dark edge to read: {bodyColour}");
    }
}
