using System.Numerics;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

[Collection(ProgramCollection.Name)]
public class MatchScreenTests
{
    private static PngImage Shot(string name, params string[] args) => ShotAt(name, ArgAt(args), args);

    private static PngImage ShotAt(string name, string at, params string[] args) => ShotAt(name, at, out _, args);

    private static PngImage ShotAt(string name, string at, out string stdout, params string[] args)
    {
        var path = ProgramRunner.TempPng(name);
        (int code, stdout, string stderr) = ProgramRunner.Run([.. args, "--screenshot", path, "--at", at]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        return image;
    }

    /// <summary>A match screenshot and what its log says about the picture.</summary>
    private static (PngImage image, DrawnPicture picture) Framed(string name, params string[] args)
    {
        var image = ShotAt(name, ArgAt(args), out var stdout, args);
        return (image, DrawnPicture.Parse(stdout));
    }

    private static string ArgAt(string[] args) => args.Contains("--autoplay") ? "3.1" : "1.4";

    private static Vector3 Mean(PngImage image, int cx, int cy, int half = 2) => image.Mean(cx, cy, half);

    [Fact]
    public void DuringTheStartCountdown_TheArenaThePlayersAndTheCountShow()
    {
        var (image, picture) = Framed("countdown", "--scene", MatchScene.Name, "--seed", "4", "--mute");

        // where the four seats stand, from the same scene built headless
        var engine = new Engine(4);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(MatchScene.Name);
        var host = new HeadlessHost(engine);
        host.RunSeconds(1.2f);
        var camera = engine.Rendering.mainCamera!;
        camera.aspect = image.width / (float)image.height;

        // the toasted ring between the seats: warm, orange-brown, halfway round from each to the next
        for (int seat = 1; seat <= 4; seat++)
        {
            var a = engine.Find($"Player{seat}")!.transform;
            var b = engine.Find($"Player{seat % 4 + 1}")!.transform;
            // on the seats' circle, where it crosses the ring halfway between them, at the ring's top
            var mid = 0.5f * (a.position + b.position);
            var round = Vector3.Normalize(new Vector3(mid.X, 0f, mid.Z)) * MatchScene.SeatRadius;
            var between = new Vector3(round.X, a.position.Y - 0.5f * a.lossyScale.Y, round.Z);
            var at = picture.Pixel(between, image);
            var ring = Mean(image, (int)at.X, (int)at.Y, 6);
            Assert.True(ring.X > ring.Z + 60f, $"no arena colour between seats {seat} and {seat % 4 + 1} at {at}: {ring}");
        }

        for (int seat = 1; seat <= 4; seat++)
        {
            var p = engine.Find($"Player{seat}")!.transform.position;
            var at = picture.Pixel(p, image); // where the picture's own pose and crop show it
            var c = Mean(image, (int)at.X, (int)at.Y);
            // every player wears a team colour: pink or aqua, neither of them the ring's tan
            bool pink = c.X > 150f && c.X > c.Y + 60f && c.Z > c.Y;
            bool aqua = c.Z > 120f && c.Z > c.X + 20f;
            Assert.True(pink || aqua, $"player {seat} not seen at {p}: {c}");
        }

        // the count in the middle: white figures with a dark outline over the milk of the hole
        int dark = 0, bright = 0;
        for (int y = (int)(image.height * 0.38f); y < image.height * 0.58f; y++)
        for (int x = (int)(image.width * 0.44f); x < image.width * 0.56f; x++)
        {
            var (r, g, b, _) = image.GetPixel(x, y);
            if (r + g + b < 120) dark++;
            if (r + g + b > 720) bright++;
        }
        Assert.True(dark > 150 && bright > 150, $"no countdown figure in the middle ({dark} dark, {bright} bright pixels)");
    }

    [Fact]
    public void InPlay_TheMilkAroundTheRingIsCreamyAndLight_ButNotOneFlatColour()
    {
        // a few seconds into play, when the players have spread and the picture shows the milk round the ring
        var image = ShotAt("milk", "8", out var stdout, "--scene", MatchScene.Name, "--autoplay", "--seed", "3", "--mute");
        var picture = DrawnPicture.Parse(stdout);
        var engine = new Engine(3);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(MatchScene.Name);
        new HeadlessHost(engine).RunSeconds(1f);
        var camera = engine.Rendering.mainCamera!;
        camera.aspect = image.width / (float)image.height;
        float level = engine.Find("Milk")!.transform.position.Y;

        // points of milk between the ring's edge and the bowl, all round, below the score boards
        var lumas = new List<float>();
        var sum = Vector3.Zero;
        // (the picture closes in on the players, so the milk shows in a narrower band: sampled finely)
        for (float radius = 43f; radius <= 68f; radius += 1.25f)
        for (int i = 0; i < 144; i++)
        {
            float a = i * MathF.Tau / 144f;
            var v = new Vector3(MathF.Cos(a) * radius, level, MathF.Sin(a) * radius);
            if (!picture.Shows(v, image, 0.02f, top: 0.8f)) continue;
            var at = picture.Pixel(v, image);
            var c = Mean(image, (int)at.X, (int)at.Y, 1);
            lumas.Add(0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z);
            sum += c;
        }
        Assert.True(lumas.Count >= 40, $"only {lumas.Count} points of milk on screen");
        lumas.Sort();
        float low = lumas[lumas.Count / 10], middle = lumas[lumas.Count / 2], high = lumas[lumas.Count * 9 / 10];
        var mean = sum / lumas.Count;

        Assert.True(low > 205f, $"the milk should be light: a tenth of it is darker than {low:0}");
        // below white, so the white splashes, snow and countdown figures still show on it
        Assert.True(middle < 247f, $"the milk is as bright as white: {middle:0}");
        Assert.True(mean.X > mean.Z + 6f, $"the milk should be creamy, not grey: {mean}");
        // its ripple and sheen shade it: a flat plane of one colour would not spread at all
        Assert.True(high - low >= 4f, $"the milk is one flat colour: {low:0} to {high:0}");
    }

    [Fact]
    public void WhileTheMatchLoads_TheLoadingScreenShowsItsBarFillingUp()
    {
        // demo play presses PLAY after 1.5 s and the choosers start the match 2 s after they show;
        // 1.5 s into its 3-s load the bar is about half full
        var image = ShotAt("loading", "5.2", "--autoplay", "--seed", "4", "--mute");
        float s = image.width / 1920f;
        int y = (int)((860f + 28f) * s);
        float left = (1920f - 1100f) / 2f;
        Vector3 At(float fraction) => Mean(image, (int)((left + 1100f * fraction) * s), y);

        var filled = At(0.2f);
        var empty = At(0.85f);
        Assert.True(filled.Y > 170f && filled.Y > filled.Z + 60f, $"the bar's start is not green: {filled}");
        Assert.True(empty.Y < 90f, $"the bar's end is already filled: {empty}");
        var backdrop = Mean(image, image.width / 2, (int)(image.height * 0.95f), 4);
        Assert.True(backdrop.Z > backdrop.Y, $"no loading backdrop: {backdrop}");
    }
}
