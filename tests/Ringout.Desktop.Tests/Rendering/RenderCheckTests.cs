using System.Numerics;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Rendering;

/// <summary>
/// Opens the render check scene in the real program, takes a screenshot and looks at it where the
/// same scene, built headless, says things are: the camera's viewport conversion must agree with what
/// the backend drew, at every window shape.
/// </summary>
public class RenderCheckTests
{
    private sealed record Shot(PngImage image, Engine scene, Camera camera);

    private static Shot TakeShot(int width, int height)
    {
        var path = Path.Combine(Path.GetTempPath(), $"ringout-rendercheck-{width}x{height}-{Environment.ProcessId}.png");
        File.Delete(path);
        var (code, stdout, stderr) = ProgramRunner.Run("--scene", RenderCheckScene.Name, "--screenshot", path, "--at", "1.5",
            "--width", width.ToString(), "--height", height.ToString());
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        Assert.Equal(width, image.width);
        Assert.Equal(height, image.height);

        var engine = new Engine(1);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(RenderCheckScene.Name);
        new HeadlessHost(engine).Frame();
        var camera = engine.Rendering.mainCamera!;
        camera.aspect = width / (float)height;
        return new Shot(image, engine, camera);
    }

    /// <summary>Mean colour (0..255) of a 5×5 patch around where a world point shows on the screenshot.</summary>
    private static Vector3 ColourAt(Shot s, Vector3 world)
    {
        var v = s.camera.WorldToViewportPoint(world);
        Assert.True(v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f, $"{world} is not on screen: {v}");
        int cx = (int)(v.X * s.image.width), cy = (int)((1f - v.Y) * s.image.height);
        var sum = Vector3.Zero;
        for (int dy = -2; dy <= 2; dy++)
        for (int dx = -2; dx <= 2; dx++)
        {
            var (r, g, b, _) = s.image.GetPixel(Math.Clamp(cx + dx, 0, s.image.width - 1), Math.Clamp(cy + dy, 0, s.image.height - 1));
            sum += new Vector3(r, g, b);
        }
        return sum / 25f;
    }

    private static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(640, 480)]
    public void Floating_ball_shadow_is_darker_than_the_lit_floor_beside_it(int width, int height)
    {
        var s = TakeShot(width, height);
        var ball = s.scene.Find("Floating Ball")!.transform.position;
        var light = s.scene.Rendering.sun!.transform.forward;
        var shadow = ball + light * (-ball.Y / light.Y); // where the ray from the sun through the ball meets the floor
        var across = Vector3.Normalize(Vector3.Cross(light, Vector3.UnitY));
        if (MathF.Abs(shadow.X + across.X) > MathF.Abs(shadow.X - across.X)) across = -across; // towards the middle of the view
        var beside = shadow + across * 2.2f;
        float dark = Luma(ColourAt(s, shadow)), lit = Luma(ColourAt(s, beside));
        Assert.True(dark < lit * 0.8f, $"shadow {dark:0} vs lit floor {lit:0}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(640, 480)]
    public void Half_transparent_ball_shows_the_blue_pillar_through_it(int width, int height)
    {
        var s = TakeShot(width, height);
        var glass = s.scene.Find("Glass Ball")!.transform.position;
        var pillar = s.scene.Find("Pillar")!.transform.position;
        var through = ColourAt(s, glass);
        var bare = ColourAt(s, new Vector3(pillar.X, 5f, pillar.Z)); // pillar above the ball
        Assert.True(bare.Z > bare.X + 60f, $"pillar should be blue: {bare}");
        Assert.True(through.X > bare.X + 30f, $"the red ball should tint the pillar: {through} over {bare}");
        Assert.True(through.Z > bare.Z * 0.3f, $"the pillar should show through the ball: {through} over {bare}");
        Assert.True(through.Z < bare.Z * 0.85f, $"the ball should cover part of the pillar: {through} over {bare}");
    }
}
