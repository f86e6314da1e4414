using System.Numerics;

namespace Ringout.Runtime.Tests.Rendering;

/// <summary>
/// The crop of a camera's picture: where points land through it, and that only the picture
/// uses it, once per drawn frame, while the view the game reads stays whole.
/// </summary>
public class PictureLensTests
{
    private static Camera MakeCamera(Engine engine)
    {
        var go = engine.CreateGameObject("cam");
        go.transform.position = new Vector3(3f, 40f, -30f);
        go.transform.LookAt(new Vector3(0f, 0f, 2f), Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.aspect = 16f / 9f;
        return cam;
    }

    public static TheoryData<float, float, float, Vector3> Crops => new()
    {
        // zoom, shift x, shift y, world point
        { 1f, 0f, 0f, new(5f, 0f, 4f) },           // no crop: the view as it stands
        { 0.5f, 0f, 0f, new(5f, 0f, 4f) },         // half the view, twice the size
        { 0.6f, 0.3f, -0.2f, new(-8f, 2f, 10f) },  // off centre
        { 1.25f, -0.1f, 0.15f, new(12f, 0f, -6f) },// a little wider than the view
    };

    [Theory]
    [MemberData(nameof(Crops))]
    public void A_point_lands_where_the_crop_puts_its_view_position_and_keeps_its_depth(float zoom, float sx, float sy, Vector3 point)
    {
        var engine = new Engine(1);
        var cam = MakeCamera(engine);
        var view = cam.WorldToViewportPoint(point);
        cam.SetPictureLens(new PictureLens(zoom, new Vector2(sx, sy)));

        var drawn = cam.WorldToPicturePoint(point);
        var expected = new Vector2((view.X * 2f - 1f - sx) / zoom, (view.Y * 2f - 1f - sy) / zoom) * 0.5f + new Vector2(0.5f);
        Assert.Equal(expected.X, drawn.X, 4);
        Assert.Equal(expected.Y, drawn.Y, 4);
        Assert.Equal(view.Z, drawn.Z, 3);

        // the matrix the picture is drawn with says the same, depth included
        var clip = Vector4.Transform(new Vector4(point, 1f), cam.viewMatrix * cam.pictureProjectionMatrix);
        var plain = Vector4.Transform(new Vector4(point, 1f), cam.viewProjectionMatrix);
        Assert.Equal(drawn.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(drawn.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(plain.Z / plain.W, clip.Z / clip.W, 5);
        // and the game's view is untouched by the crop
        Assert.Equal(view, cam.WorldToViewportPoint(point));
    }

    [Fact]
    public void A_broken_zoom_draws_the_view_uncropped_rather_than_nothing()
    {
        var p = Camera.Perspective(45f, 1.5f, 0.1f, 100f);
        foreach (float z in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Equal(p, new PictureLens(z, Vector2.Zero).Apply(p));
    }

    /// <summary>Crops every picture by a fixed lens and counts the calls.</summary>
    private sealed class Crop : ICameraFraming
    {
        public readonly List<bool> continued = new();
        public void FramePicture(Camera camera, float realElapsed, bool next)
        {
            continued.Add(next);
            camera.SetPictureLens(new PictureLens(0.5f, new Vector2(0.2f, 0f)));
        }
    }

    private sealed class Drawn : IEngineBackend
    {
        public readonly List<Matrix4x4> projections = new();
        public void PollInput(Engine engine) { }
        public void Present(Engine engine) => projections.Add(engine.Rendering.mainCamera!.pictureProjectionMatrix);
    }

    [Fact]
    public void The_crop_is_chosen_once_per_drawn_frame_before_drawing_and_never_for_a_headless_engine()
    {
        var log = new Drawn();
        var drawn = new Engine(1) { backend = log };
        var headless = new Engine(1);
        var crop = new Crop();
        var headlessCrop = new Crop();
        var cam = MakeCamera(drawn);
        var headlessCam = MakeCamera(headless);
        cam.framing = crop;
        headlessCam.framing = headlessCrop;
        for (int i = 0; i < 5; i++)
        {
            drawn.Frame(1f / 60f);
            headless.Frame(1f / 60f);
        }
        Assert.Equal(new[] { false, true, true, true, true }, crop.continued);
        Assert.Empty(headlessCrop.continued);
        var cropped = new PictureLens(0.5f, new Vector2(0.2f, 0f)).Apply(cam.projectionMatrix);
        Assert.All(log.projections, m => Assert.Equal(cropped, m));
        Assert.Equal(headlessCam.projectionMatrix, cam.projectionMatrix);
    }
}
