using System.Numerics;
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
    [InlineData(4, "20", false, 1280, 720, true)]    // a tilting ring, with the milk rising
    public void Every_living_player_is_drawn_inside_the_window_below_the_seat_cards(int seed, string at, bool mobile, int width, int height, bool hazards = false)
    {
        string[] args = ["--scene", MatchScene.Name, "--autoplay", "--seed", $"{seed}", "--mute", "--at", at];
        if (mobile) args = [.. args, "--mobile"];
        if (hazards) args = [.. args, "--tilt", "--sudden-death"];
        var (image, picture) = Shot($"framing{seed}", width, height, args);
        Assert.Equal((width, height), (image.width, image.height));
        Assert.NotEmpty(picture.players);
        // looking down on the ring (tilted or not) from 35° or more
        Assert.True(picture.pitch >= 35f, $"the picture looks down at {picture.pitch}°");
        // the seat cards end 138 / 1080 of the way down a 16:9 window
        Assert.InRange(picture.cardsBottom, height * 0.125f, height * 0.132f);
        float scale = height / 720f;
        foreach (var (seat, (x, y, w, h)) in picture.players)
        {
            string where = $"player {seat} drawn at {x},{y} {w}x{h} in {width}x{height}";
            Assert.True(x >= 0f && x + w <= width && y + h <= height, where + ": outside the window");
            // its body and the marks over it (about 40 px at 720 lines) clear of the cards
            Assert.True(y - 40f * scale >= picture.cardsBottom, where + $": under the seat cards (ending at {picture.cardsBottom})");
            // readable, never huge: a player of the starting size at least 44 lines of 720 tall; a shrunk
            // one smaller, a grown one up to twice the size
            float g = picture.grown[seat];
            Assert.True(h / scale >= 40f * g && h / scale <= 190f, where + $": {h / scale:0} lines of 720 for a player grown {g}");
            if (MathF.Abs(g - 1f) < 0.02f) Assert.True(h / scale >= 44f, where + ": smaller than 44 lines of 720");
            // and what is drawn there is a character, not the milk: most of five points over the body are no
            // milk white (one may fall on an eye or a pale belly)
            int white = 0;
            var seen = new List<Vector3>();
            foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.3f, 0.6f), (0.7f, 0.6f), (0.5f, 0.8f), (0.5f, 0.25f) })
            {
                var c = image.Mean((int)(x + w * fx), (int)(y + h * fy), 1);
                seen.Add(c);
                if (c.X > 225f && c.Y > 225f && c.Z > 215f) white++;
            }
            Assert.True(white <= 2, where + $": milk-white {string.Join(", ", seen)}");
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
    /// over its body the seat mark "P1" shows: pixels of the colour its body wears edged in near
    /// black, which reads on a body of any colour; a computer player in the same seat carries its
    /// seat number "1", a narrower mark of the same kind.
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    public void A_seat_mark_shows_over_its_character_in_the_players_colour_with_a_dark_edge(bool computer, int width, int height)
    {
        string[] args = ["--scene", MatchScene.Name, "--seed", "7", "--mute", "--at", "2", "--no-color-change"];
        if (computer) args = [.. args, "--autoplay"];
        var (image, picture) = Shot("seatmark", width, height, args);
        Assert.True(picture.players.TryGetValue(1, out var body), "player 1 drawn");
        float s = height / 1080f; // canvas units to window pixels
        float cx = body.x + body.w / 2f, top = body.y;
        float labelMiddle = top - 27f * s;
        int worn = PaletteVotes.Winner(PaletteVotes.Count(image, body.x + body.w * 0.2f, body.y + body.h * 0.3f, body.x + body.w * 0.8f, body.y + body.h * 0.9f), (int)(body.w * body.h * 0.15f));
        Assert.True(worn >= 0, $"the body over {body} wears no palette colour");
        var seat = TeamPalette.colours[worn];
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
        string seen = $"{seatColoured} body-coloured and {dark} dark pixels beside the symbol over {body}, body {bodyColour}";
        float px = s * s; // the counts scale with the window's area
        float least = computer ? 20f : 60f; // one digit against "P1"
        Assert.True(seatColoured > least * px * 2.25f && dark > least * px * 2.25f, seen);
        // the edge is what makes it read on any body: far darker than the body it sits over
        float bodyLuma = 0.2126f * bodyColour.X + 0.7152f * bodyColour.Y + 0.0722f * bodyColour.Z;
        Assert.True(bodyLuma > 90f, $"the body is bright enough for a dark edge to read: {bodyColour}");
    }

    /// <summary>Starts the program, shrinks player 1 by the debug key F2 (three times: to the smallest size, or not at all), and waits for its screenshot.</summary>
    private const string ShrinkScript = """
        out="$1"; shifts="$2"; shift 2
        dotnet "$@" > "$out" 2>&1 &
        pid=$!
        n=0; while ! grep -q "meshes on the GPU" "$out" 2>/dev/null; do sleep 0.1; n=$((n+1)); [ $n -gt 300 ] && break; done
        sleep 1
        [ "$shifts" -gt 0 ] && xdotool key --delay 150 F2 F2 F2
        wait $pid
        """;

    /// <summary>
    /// A player shrunk to the smallest size is ringed: around its body a light ring edged in near
    /// black, so it reads on the ring and on the milk. The same player at its starting size has none.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shrunk_player_is_ringed_so_it_stays_visible(bool shrunk)
    {
        var dir = Directory.CreateTempSubdirectory("ringout-shrink-").FullName;
        var script = Path.Combine(dir, "shrink.sh");
        var output = Path.Combine(dir, "out.txt");
        var png = Path.Combine(dir, "shot.png");
        File.WriteAllText(script, ShrinkScript);
        var result = ProgramRunner.RunShell(script, [output, shrunk ? "1" : "0", ProgramRunner.ProgramDll, "--scene", MatchScene.Name, "--debug-keys",
            "--seed", "7", "--mute", "--no-color-change", "--screenshot", png, "--at", "3.5"], timeoutSeconds: 60);
        string log = File.ReadAllText(output);
        Assert.True(result.exitCode == 0 && File.Exists(png), $"exit {result.exitCode}\n{result.stderr}\n{log}");
        var image = PngImage.Load(png);
        Directory.Delete(dir, recursive: true);
        var picture = DrawnPicture.Parse(log);
        Assert.True(picture.players.TryGetValue(1, out var body), "player 1 drawn:\n" + log);
        float s = image.height / 1080f;
        if (shrunk) Assert.True(body.h < 25f, $"player 1 shrunk: {body}");
        // the ring, 20 to 25 canvas units from the body's middle, edged 2.5 units either side
        float cx = body.x + body.w / 2f, cy = body.y + body.h / 2f;
        int dark = 0, all = 0;
        var darkBySide = new int[4]; // right, below, left, above
        for (int y = (int)(cy - 30f * s); y <= cy + 30f * s; y++)
        for (int x = (int)(cx - 30f * s); x <= cx + 30f * s; x++)
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / s;
            if (d < 17.5f || d > 27.5f || y < body.y - 2f && MathF.Abs(x - cx) < 14f * s) continue; // not where the symbol sits over it
            var (r, g, b, _) = image.GetPixel(x, y);
            all++;
            if (r + g + b >= 150) continue;
            dark++;
            darkBySide[MathF.Abs(x - cx) > MathF.Abs(y - cy) ? (x > cx ? 0 : 2) : (y > cy ? 1 : 3)]++;
        }
        string seen = $"{dark} dark of {all} pixels round player 1 at {body}, by side {string.Join(",", darkBySide)}";
        if (shrunk)
        {
            Assert.True(dark > all / 5, seen);
            // all round, not a blot (above it, the symbol is left out)
            for (int side = 0; side < 3; side++) Assert.True(darkBySide[side] > dark / 6, "a ring all round, not a blot: " + seen);
        }
        else
        {
            Assert.True(dark < all / 10, "no ring at the starting size: " + seen);
        }
    }
}
