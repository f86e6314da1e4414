/*
 * Draws a small scene, a rippling liquid disc in front of a wettable wall, and checks the picture
 * by sampling pixels at known world positions. Scene owns the window, engine and backend; Draw
 * advances the game by one frame and returns its screenshot, and ColourAt projects a world point
 * through the camera to find its pixel. The tests change the liquid's height or style between
 * pictures and compare the colours. Draw ticks the engine, so each picture also moves the game
 * clock on by a sixtieth of a second.
 */
using System.Numerics;
using Ringout.Backend;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Backend;

/// <summary>
/// A liquid drawn by the real backend in a small window: a creamy liquid top in front of a dark wall
/// that it wets, lit by a sun from behind the camera, as the match's milk meets its cereal and bowl.
/// </summary>
[Collection(ProgramCollection.Name)]
public class LiquidSurfaceTests
{
    private const int Width = 320, Height = 240;
    /// <summary>
    /// WallFace is the z of the wall's front, the side towards the camera; points sampled on the
    /// wall must use it. WetEdge is handed to the wall's material, and the test's sample heights
    /// are chosen around it.
    /// </summary>
    private const float WallFace = 4.5f, WetEdge = 2f;

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written, so the window and its OpenGL context exist
        /// before the backend is constructed.
        /// </summary>
        private readonly TestWindow _window = new(Width, Height);
        public readonly Engine engine = new(1);
        public readonly RaylibBackend backend = new() { mute = true };
        public MeshRenderer liquid = null!;
        public Runtime.Camera camera = null!;

        public Scene(float level)
        {
            engine.Scenes.Register("liquid", e => Build(e, level));
            engine.Scenes.LoadScene("liquid");
            engine.backend = backend;
            engine.Tick(1f / 60f);
            // Build assigns the camera, so it can be used only after the scene has loaded. The
            // aspect must match the window's, 320 / 240 = 1.33, or ColourAt would look up the
            // wrong pixels.
            camera.aspect = Width / (float)Height;
        }

        private void Build(Engine e, float level)
        {
            var sun = e.CreateGameObject("sun");
            sun.transform.rotation = MathUtil.LookRotation(new Vector3(-0.35f, -1f, 0.45f), Vector3.UnitY);
            sun.AddComponent<Light>().ambient = new Color(0.42f, 0.45f, 0.55f);

            var eye = e.CreateGameObject("camera");
            eye.transform.position = new Vector3(0f, 6f, -20f);
            eye.transform.LookAt(new Vector3(0f, 0f, WallFace), Vector3.UnitY);
            camera = eye.AddComponent<Runtime.Camera>();
            camera.fieldOfView = 45f;

            var top = e.CreateGameObject("liquid");
            top.transform.position = new Vector3(0f, level, 0f);
            liquid = top.AddComponent<MeshRenderer>();
            liquid.mesh = MeshGen.Disc(40f, 64);
            liquid.material.color = new Color(0.92f, 0.9f, 0.83f);
            liquid.material.glossiness = 0.55f;
            liquid.material.style = SurfaceStyle.Liquid;
            liquid.material.ripple = 1f;
            liquid.material.rippleLength = 6f;
            liquid.material.rippleSpeed = 2f;
            liquid.castShadows = false;
            liquid.receiveShadows = true;

            var wall = e.CreateGameObject("wall");
            // The box is 1 deep and centred half a unit behind WallFace, which puts its front at z
            // = 4.5. It is 16 high around y = 2, so it spans -6 to 10 and still has dry wall above
            // the highest liquid level tested.
            wall.transform.position = new Vector3(0f, 2f, WallFace + 0.5f);
            var w = wall.AddComponent<MeshRenderer>();
            w.mesh = MeshGen.Box(new Vector3(30f, 16f, 1f));
            w.material.color = new Color(0.12f, 0.2f, 0.6f);
            w.material.wetEdge = WetEdge;
        }

        public PngImage Draw()
        {
            var path = Path.Combine(Path.GetTempPath(), $"ringout-liquid-{Environment.ProcessId}-{engine.Time.frameCount}.png");
            // The request is set before the tick because the picture is taken while that frame is
            // drawn. The frame count in the file name keeps successive pictures apart, and the
            // process id keeps parallel runs apart.
            backend.screenshotRequest = path;
            engine.Tick(1f / 60f);
            Assert.True(backend.screenshotWritten, "no screenshot");
            var image = PngImage.Load(path);
            File.Delete(path);
            return image;
        }

        public Vector3 ColourAt(PngImage image, Vector3 world)
        {
            var v = camera.WorldToViewportPoint(world);
            // A point behind the camera or near the border fails here with its position, rather
            // than giving the colour of some unrelated pixel.
            Assert.True(v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f, $"{world} is not on screen: {v}");
            // Viewport y grows upwards and image rows grow downwards, hence the flip: v.Y = 0.75
            // in a 240-pixel picture is row 60.
            var (r, g, b, _) = image.GetPixel((int)(v.X * image.width), (int)((1f - v.Y) * image.height));
            return new Vector3(r, g, b);
        }

        public void Dispose()
        {
            // The engine lets go of the backend first, then the backend goes while the window's
            // OpenGL context is still open.
            engine.backend = null;
            backend.Dispose();
            _window.Dispose();
        }
    }

    /// <summary>
    /// Brightness by the Rec. 709 weights, which sum to 1, so the result stays on the 0 to 255
    /// scale of the pixels.
    /// </summary>
    private static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    [Fact]
    public void WhereTheLiquidMeetsAWettedWall_TheWallTakesItsColour_AtEveryLevelItRisesTo()
    {
        using var scene = new Scene(level: -2f);
        foreach (float level in new[] { -2f, 0f, 2f })
        {
            scene.liquid.transform.position = new Vector3(0f, level, 0f);
            var image = scene.Draw();
            // Three samples in line with the camera: the liquid 1.5 in front of the wall, the wall
            // 0.4 above the liquid, inside the wet edge of 2, and the wall 4.2 above it, well
            // outside.
            var liquid = scene.ColourAt(image, new Vector3(0f, level, WallFace - 1.5f));
            var film = scene.ColourAt(image, new Vector3(0f, level + 0.4f, WallFace));
            var dry = scene.ColourAt(image, new Vector3(0f, level + WetEdge * 2.1f, WallFace));

            Assert.True(dry.Z > dry.X + 60f, $"at {level}: the wall well above the liquid should be its own blue: {dry}");
            // just above the meeting line the wall shows the liquid, so the two meet without a seam
            float seam = Vector3.Distance(film, liquid), contrast = Vector3.Distance(dry, liquid);
            // The limit is relative to the contrast between liquid and dry wall: if those differ
            // by 200, the film may differ from the liquid by less than 50.
            Assert.True(seam < contrast * 0.25f, $"at {level}: the film {film} against the liquid {liquid} (the dry wall {dry})");
        }
    }

    [Fact]
    public void ALiquidsRipple_VariesAcrossIt_AndMovesWithTheGameClock_WhereAPlainSurfaceStaysAsItWas()
    {
        using var scene = new Scene(level: -2f);
        var points = new List<Vector3>();
        // A grid of 15 by 9 points, 135 in all, on the liquid's resting height.
        for (float x = -7f; x <= 7f; x += 1f)
        for (float z = -6f; z <= 2f; z += 1f)
            points.Add(new Vector3(x, -2f, z));

        float[] Lumas(PngImage image) => points.Select(p => Luma(scene.ColourAt(image, p))).ToArray();
        // Pairs the same point in both pictures, so brightness that merely moves across the
        // surface counts as change, though the overall average may stay the same.
        float MeanChange(float[] a, float[] b) => a.Zip(b, (p, q) => MathF.Abs(p - q)).Average();

        var first = Lumas(scene.Draw());
        // With the tick inside Draw, 41 frames or about 0.68 s of game time lie between the two
        // pictures.
        for (int i = 0; i < 40; i++) scene.engine.Tick(1f / 60f);
        var later = Lumas(scene.Draw());

        scene.liquid.material.style = SurfaceStyle.Plain;
        // A new starting picture is needed because the change of style itself alters the shades;
        // only the two plain pictures are compared with each other.
        var plain = Lumas(scene.Draw());
        for (int i = 0; i < 40; i++) scene.engine.Tick(1f / 60f);
        var plainLater = Lumas(scene.Draw());

        Assert.True(first.Min() > 190f, $"the liquid should stay light: darkest {first.Min():0}");
        // a flat plain top of the same colour varies by about one level here, from its highlight
        Assert.True(first.Max() - first.Min() > 4f, $"the liquid is one flat shade: {first.Min():0} to {first.Max():0}");
        Assert.True(MeanChange(first, later) > 0.6f, $"the ripple did not move: {MeanChange(first, later):0.00}");
        Assert.True(MeanChange(plain, plainLater) < 0.2f, $"a plain surface changed by itself: {MeanChange(plain, plainLater):0.00}");
    }
}
