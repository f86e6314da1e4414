using System.Numerics;
using Ringout.Backend;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Backend;

/// <summary>
/// The flecks a surface's grain draws, by the real backend in a small window: a flat, matte plate seen
/// from above at a slant, evenly lit, so its own shading is one flat shade and whatever varies is the grain.
/// </summary>
[Collection(ProgramCollection.Name)]
public class SurfaceGrainTests
{
    private const int Width = 320, Height = 240;

    /// <summary>Pixels in each row of the middle looked at.</summary>
    private const int RowLength = 160;

    private sealed class Scene : IDisposable
    {
        private readonly TestWindow _window = new(Width, Height);
        public readonly Engine engine = new(1);
        public readonly RaylibBackend backend = new() { mute = true };
        public MeshRenderer plate = null!;

        public Scene()
        {
            engine.Scenes.Register("grain", Build);
            engine.Scenes.LoadScene("grain");
            engine.backend = backend;
            engine.Tick(1f / 60f);
        }

        private void Build(Engine e)
        {
            var sun = e.CreateGameObject("sun");
            sun.transform.rotation = MathUtil.LookRotation(new Vector3(0.2f, -1f, 0.3f), Vector3.UnitY);
            sun.AddComponent<Light>();
            var eye = e.CreateGameObject("camera");
            eye.transform.position = new Vector3(0f, 4f, -3f);
            eye.transform.LookAt(Vector3.Zero, Vector3.UnitY);
            eye.AddComponent<Runtime.Camera>().fieldOfView = 45f;
            var go = e.CreateGameObject("plate");
            plate = go.AddComponent<MeshRenderer>();
            plate.mesh = MeshGen.Box(new Vector3(40f, 1f, 40f));
            go.transform.position = new Vector3(0f, -0.5f, 0f);
            plate.material.color = new Color(0.9f, 0.62f, 0.3f);
            plate.material.glossiness = 0f;
            plate.castShadows = false;
        }

        /// <summary>The luma of every pixel of the middle of the picture, where it shows only the plate.</summary>
        public float[] Middle()
        {
            var path = Path.Combine(Path.GetTempPath(), $"ringout-grain-{Environment.ProcessId}-{engine.Time.frameCount}.png");
            backend.screenshotRequest = path;
            engine.Tick(1f / 60f);
            Assert.True(backend.screenshotWritten, "no screenshot");
            var image = PngImage.Load(path);
            File.Delete(path);
            var lumas = new List<float>();
            for (int y = Height / 2 - 50; y < Height / 2 + 50; y++)
            for (int x = Width / 2 - RowLength / 2; x < Width / 2 + RowLength / 2; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                lumas.Add(0.2126f * r + 0.7152f * g + 0.0722f * b);
            }
            return lumas.ToArray();
        }

        public void Dispose()
        {
            engine.backend = null;
            backend.Dispose();
            _window.Dispose();
        }
    }

    [Fact]
    public void CloseUp_FlecksAreCrispSpots_AndFarOff_TheyGiveWayToTheirAverageWithoutSpeckle()
    {
        using var scene = new Scene();
        var bare = scene.Middle();
        float plain = bare.Average();
        Assert.True(bare.Max() - bare.Min() < 6f, $"the bare plate should be about one shade: {bare.Min():0} to {bare.Max():0}");

        // cells of a unit are about sixty pixels here, each fleck some ten to thirty across
        scene.plate.material.grain = 1f;
        scene.plate.material.grainSize = 1f;
        var close = scene.Middle();
        float darkest = close.Min();
        Assert.True(plain - darkest > 40f, $"no flecks: the plate {plain:0}, its darkest pixel {darkest:0}");
        int fleck = 0;
        foreach (float l in close) if (plain - l > 0.3f * (plain - darkest)) fleck++;
        Assert.InRange(fleck / (float)close.Length, 0.02f, 0.25f);
        // a crisp fleck's edge is about a pixel wide, so somewhere along a row the picture steps most of the
        // way from the plate to a fleck at once; a smeared one ramps over many pixels in small steps
        var steps = new List<float>();
        for (int i = 1; i < close.Length; i++)
            if (i % RowLength != 0) steps.Add(MathF.Abs(close[i] - close[i - 1]));
        steps.Sort();
        float strong = steps[(int)(steps.Count * 0.997f)];
        Assert.True(strong > 0.22f * (plain - darkest), $"the flecks' edges step by {strong:0} at most, against a contrast of {plain - darkest:0}");

        // cells a third of a pixel across: drawn one by one they would speckle the plate at random
        scene.plate.material.grainSize = 0.005f;
        var far = scene.Middle();
        float spread = far.Max() - far.Min();
        Assert.True(spread < 8f, $"the far plate speckles: {far.Min():0} to {far.Max():0}");
        float mean = close.Average();
        Assert.True(MathF.Abs(far.Average() - mean) < 4f, $"far off {far.Average():0.0}, the close-up's average {mean:0.0}");
    }
}
