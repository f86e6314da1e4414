using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>The milk, the splash of a player falling into it, and the arenas' tops, as the window shows them.</summary>
[Collection(ProgramCollection.Name)]
public class MilkScreenTests
{
    private static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>The crop of the camera's view the last screenshot showed (the match picture frames its players).</summary>
    private DrawnPicture? _picture;

    private PngImage Shot(string name, string scene, float at)
    {
        var path = ProgramRunner.TempPng(name);
        var (code, stdout, stderr) = ProgramRunner.Run("--scene", scene, "--seed", "1", "--mute", "--width", "1280", "--height", "720",
            "--screenshot", path, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        _picture = DrawnPicture.Parse(stdout);
        return image;
    }

    /// <summary>The same scene built headless and run to the moment of the screenshot: where things are and what the camera sees.</summary>
    private static (Engine engine, Camera camera) Headless(string scene, float at, PngImage image)
    {
        var engine = new Engine(1);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(scene);
        var host = new HeadlessHost(engine);
        host.RunSeconds(at);
        var camera = engine.Rendering.mainCamera!;
        camera.aspect = image.width / (float)image.height;
        return (engine, camera);
    }

    private bool OnScreen(PngImage image, Vector3 world, out int x, out int y)
    {
        var pixel = _picture!.Pixel(world, image);
        x = (int)pixel.X;
        y = (int)pixel.Y;
        // clear of the score boards along the top and of the picture's edges
        return _picture.Shows(world, image, 0f) && x > 4 && x < image.width - 5 && y > image.height * 0.16f && y < image.height - 5;
    }

    /// <summary>
    /// Before the splash: the milk all round the ring is a light cream, not paper white; it is
    /// shaded (light wraps round its ripples, the bowl's wall shades its rim) and carries a glossy
    /// highlight from the sun, so its brightness spreads widely and its brightest patch stands clear.
    /// </summary>
    [Fact]
    public void TheMilk_IsCreamShadedAndGlossy_NotPaperWhite()
    {
        const float at = 1.1f;
        var image = Shot("milk-look", SplashCheckScene.names[0], at);
        var (engine, camera) = Headless(SplashCheckScene.names[0], at, image);
        float level = engine.Find("Milk")!.transform.position.Y;

        var lumas = new List<float>();
        var sum = Vector3.Zero;
        for (float radius = 44f; radius <= 74f; radius += 2.5f)
        for (int i = 0; i < 72; i++)
        {
            float a = i * MathF.Tau / 72f;
            if (!OnScreen(image, new Vector3(MathF.Cos(a) * radius, level, MathF.Sin(a) * radius), out int x, out int y)) continue;
            var c = image.Mean(x, y, 1);
            lumas.Add(Luma(c));
            sum += c;
        }
        Assert.True(lumas.Count >= 200, $"only {lumas.Count} points of milk on screen");
        lumas.Sort();
        float P(float q) => lumas[(int)(q * (lumas.Count - 1))];
        var mean = sum / lumas.Count;
        string seen = $"milk {mean}, brightness {P(0.05f):0} / {P(0.5f):0} / {P(0.95f):0} / {lumas[^1]:0}";

        Assert.True(P(0.5f) < 238f, "the milk is as bright as paper: " + seen);
        Assert.True(mean.X > mean.Z + 18f, "the milk is not cream coloured: " + seen);
        Assert.True(P(0.95f) - P(0.05f) > 15f, "the milk is nearly one flat shade: " + seen);
        // the glint: a patch well above the milk's middle brightness, up near white
        Assert.True(P(0.98f) > 246f && P(0.98f) > P(0.5f) + 12f, "no glossy highlight on the milk: " + seen);
    }

    /// <summary>
    /// A third of a second after a ball falls in, the splash stands out from the milk around it:
    /// drops in the milk's shade and bright spray over it, and a ring wave with a bright crest and a
    /// shaded trough; the same amount of milk beyond the wave stays calm.
    /// </summary>
    [Fact]
    public void ABallFallingIn_Splashes_WithDropsAndARingWaveThatShowOnTheMilk()
    {
        float at = SplashCheckScene.SplashAt + 0.35f;
        var image = Shot("splash", SplashCheckScene.names[0], at);
        var (engine, camera) = Headless(SplashCheckScene.names[0], at, image);
        var splashes = new List<SplashRing>();
        engine.FindObjectsOfType(splashes);
        var splash = splashes.Find(s => s.isShowing);
        Assert.NotNull(splash);
        var centre = splash!.ring.transform.position;
        float radius = splash.radius;

        // the wave and what lies inside it, and a band of calm milk just beyond it on the camera's side
        // (drops in the air show over the milk behind the splash, so not there)
        List<float> Band(float from, float to, bool nearSideOnly)
        {
            var found = new List<float>();
            for (float r = from; r <= to; r += 0.4f)
            for (int i = 0; i < 48; i++)
            {
                float a = i * MathF.Tau / 48f;
                if (nearSideOnly && MathF.Sin(a) > 0.3f) continue;
                if (OnScreen(image, centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r, out int x, out int y))
                    found.Add(Luma(image.Mean(x, y, 0)));
            }
            found.Sort();
            return found;
        }
        var wave = Band(0.3f * radius, radius, false);
        var calm = Band(radius * 1.3f, radius * 1.7f, true);
        Assert.True(wave.Count > 100 && calm.Count > 40, $"the splash at {centre} is off the screen");
        float calmMiddle = calm[calm.Count / 2];
        float Standing(List<float> l) => l.FindAll(v => MathF.Abs(v - calmMiddle) > 14f).Count / (float)l.Count;
        float darkest = wave[(int)(0.05f * (wave.Count - 1))];
        OnScreen(image, centre, out int cx, out int cy);
        string seen = $"splash at {centre} (pixel {cx}, {cy}) r {radius:0.0}: wave {wave[0]:0}..{wave[^1]:0}, {Standing(wave):P0} of it off the milk's shade; " +
            $"calm milk around {calmMiddle:0} ({calm[0]:0}..{calm[^1]:0}, {Standing(calm):P0} off)";

        Assert.True(Standing(wave) > 0.15f && Standing(calm) < 0.05f, "the splash does not stand out from the milk: " + seen);
        // the ring wave on its own, on the camera's side where no drop shows over it: a bright crest and a shaded trough outside it
        // (each direction's brightest and darkest point across the wave, so a frame's difference in its spread does not matter)
        float crest = 0f, trough = 0f;
        int directions = 0;
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.Tau / 48f;
            if (MathF.Sin(a) > -0.3f) continue;
            float hi = 0f, lo = 255f;
            for (float r = 0.5f * radius; r <= 1.1f * radius; r += 0.15f)
                if (OnScreen(image, centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r, out int x, out int y))
                {
                    float l = Luma(image.Mean(x, y, 0));
                    hi = MathF.Max(hi, l);
                    lo = MathF.Min(lo, l);
                }
            crest += hi;
            trough += lo;
            directions++;
        }
        crest /= directions;
        trough /= directions;
        Assert.True(crest > calmMiddle + 6f && trough < calmMiddle - 10f, $"no ring wave: crest {crest:0}, trough {trough:0}; " + seen);
        // shaded, not white on white: the drops and the trough are well darker than the milk they lie on
        Assert.True(darkest < calmMiddle - 20f, "nothing in the splash is darker than the milk: " + seen);
    }

    /// <summary>
    /// The iced cookie's sprinkles are crisp and many-coloured: over its top, pixels of at least four
    /// clear sprinkle colours, each as saturated as the sprinkle itself (colours painted on the
    /// cookie's coarse vertices smear into the pink and lose that).
    /// </summary>
    [Fact]
    public void TheIcedCookie_HasCrispSprinklesInManyColours()
    {
        const float at = 1.5f;
        var image = Shot("sprinkles", SplashCheckScene.names[1], at);
        var (_, camera) = Headless(SplashCheckScene.names[1], at, image);
        var top = new HashSet<(int, int)>();
        for (float r = 18f; r <= 37f; r += 0.2f)
        for (int i = 0; i < 720; i++)
        {
            float a = i * MathF.Tau / 720f;
            if (OnScreen(image, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), out int x, out int y)) top.Add((x, y));
        }
        Assert.True(top.Count > 20000, $"only {top.Count} pixels of the cookie's top on screen");
        // blue, yellow, green, red, purple: each told apart from the pink icing and from each other, and vivid
        var kinds = new (string name, Func<int, int, int, bool> test)[]
        {
            ("blue", (r, g, b) => b > r + 110 && b > g + 30),
            ("yellow", (r, g, b) => r > 190 && g > 160 && b < r - 110),
            ("green", (r, g, b) => g > r + 70 && g > b + 70),
            ("red", (r, g, b) => r > 170 && r > g + 110 && r > b + 90),
            ("purple", (r, g, b) => b > g + 80 && r > g + 40),
        };
        var counts = new int[kinds.Length];
        foreach (var (x, y) in top)
        {
            var (r, g, b, _) = image.GetPixel(x, y);
            for (int k = 0; k < kinds.Length; k++)
                if (kinds[k].test(r, g, b)) counts[k]++;
        }
        string seen = string.Join(", ", kinds.Select((k, i) => $"{k.name} {counts[i]}"));
        int shown = counts.Count(c => c > top.Count / 200);
        Assert.True(shown >= 4, $"sprinkles of only {shown} vivid colours over {top.Count} pixels: {seen}");
    }

    /// <summary>
    /// The wafer shows its lattice: along a straight line across its top the brightness dips at
    /// every ridge, many times and sharply, where a sandy blotched top changes only slowly.
    /// </summary>
    [Fact]
    public void TheWafer_ShowsItsGridOfRidges()
    {
        const float at = 1.5f;
        var image = Shot("wafer", SplashCheckScene.names[2], at);
        var (_, camera) = Headless(SplashCheckScene.names[2], at, image);
        // the near half of the ring, across the front of the hole
        var line = new List<float>();
        for (float x = -24f; x <= 24f; x += 0.1f)
            if (OnScreen(image, new Vector3(x, 0f, -27f), out int px, out int py)) line.Add(Luma(image.Mean(px, py, 0)));
        Assert.True(line.Count > 300, $"only {line.Count} points of the wafer on screen");
        // a dip: at least 12 darker than the brightest point within a unit on either side, counted once per ridge
        int dips = 0;
        for (int i = 10; i < line.Count - 10; i++)
        {
            float around = 0f;
            for (int j = i - 10; j <= i + 10; j++) around = MathF.Max(around, line[j]);
            bool dip = around - line[i] >= 12f && line[i] <= line[i - 1] && line[i] <= line[i + 1];
            if (dip) { dips++; i += 8; }
        }
        // the ridges are 3.2 apart: 48 units of line cross about 15 of them
        Assert.True(dips >= 10, $"{dips} ridges seen along the wafer");
    }
}
