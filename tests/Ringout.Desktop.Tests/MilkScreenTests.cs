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

    private static PngImage Shot(string name, string scene, float at)
    {
        var path = ProgramRunner.TempPng(name);
        var (code, stdout, stderr) = ProgramRunner.Run("--scene", scene, "--seed", "1", "--mute", "--width", "1280", "--height", "720",
            "--screenshot", path, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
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

    private static bool OnScreen(Camera camera, PngImage image, Vector3 world, out int x, out int y)
    {
        var v = camera.WorldToViewportPoint(world);
        x = (int)(v.X * image.width);
        y = (int)((1f - v.Y) * image.height);
        // clear of the score boards along the top and of the picture's edges
        return v.Z > 0f && x > 4 && x < image.width - 5 && y > image.height * 0.16f && y < image.height - 5;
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
            if (!OnScreen(camera, image, new Vector3(MathF.Cos(a) * radius, level, MathF.Sin(a) * radius), out int x, out int y)) continue;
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
                if (OnScreen(camera, image, centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r, out int x, out int y))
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
        OnScreen(camera, image, centre, out int cx, out int cy);
        string seen = $"splash at {centre} (pixel {cx}, {cy}) r {radius:0.0}: wave {wave[0]:0}..{wave[^1]:0}, {Standing(wave):P0} of it off the milk's shade; " +
            $"calm milk around {calmMiddle:0} ({calm[0]:0}..{calm[^1]:0}, {Standing(calm):P0} off)";

        Assert.True(Standing(wave) > 0.15f && Standing(calm) < 0.05f, "the splash does not stand out from the milk: " + seen);
        // shaded, not white on white: the drops and the trough are well darker than the milk they lie on
        Assert.True(darkest < calmMiddle - 20f, "nothing in the splash is darker than the milk: " + seen);
    }
}
