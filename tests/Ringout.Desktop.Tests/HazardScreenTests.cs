using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

[Collection(ProgramCollection.Name)]
public class HazardScreenTests
{
    private static Vector3 Mean(PngImage image, int cx, int cy, int half = 3) => image.Mean(cx, cy, half);

    private static float AngleToPlane(Vector3 direction, Vector3 normal) =>
        MathF.Asin(MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), Vector3.Normalize(normal)))) * 180f / MathF.PI;

    /// <summary>
    /// Four idle people on the east half tip the ring that way, and sudden death's four steps
    /// lift the milk over the low half: in the window, the ring's east side lies under the milk
    /// while its west side stands clear and toasted.
    /// </summary>
    [Fact]
    public void ATiltedArenaInRisenMilk_ShowsItsLowSideUnderTheMilk()
    {
        var path = ProgramRunner.TempPng("hazards");
        var (code, stdout, stderr) = ProgramRunner.Run("--scene", HazardCheckScene.Name, "--seed", "4", "--mute", "--screenshot", path, "--at", "4.5");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        var picture = DrawnPicture.Parse(stdout); // the picture's own pose and crop

        // the same moment built headless: where the ring and the camera are
        var engine = new Engine(4);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(HazardCheckScene.Name);
        var host = new HeadlessHost(engine);
        host.RunSeconds(4.4f);
        var gm = engine.FindObjectOfType<GameManager>()!;
        var tilt = gm.tiltMgr!;
        Assert.Equal(4, gm.milkRiseCount);
        Assert.InRange(tilt.currentTilt(), tilt.maxTilt - 1f, tilt.maxTilt + 1f);
        var camera = engine.Rendering.mainCamera!;
        camera.aspect = image.width / (float)image.height;
        var arena = gm.arenaChosen.transform;
        float milk = gm.milk.transform.position.Y;

        // the picture looks down on the tilted ring, and on the level milk, from 35° or more
        float toRing = AngleToPlane(picture.forward, arena.up), toLevel = AngleToPlane(picture.forward, Vector3.UnitY);
        Assert.True(toRing >= 35f && toLevel >= 35f, $"the picture looks down at {toRing:0.0}° onto the ring, {toLevel:0.0}° onto the level");

        Vector3 Seen(Vector3 local, out Vector3 world)
        {
            world = arena.TransformPoint(local);
            var at = picture.Pixel(world, image);
            return Mean(image, (int)at.X, (int)at.Y);
        }

        // on the ring's middle line: due east and 30° either side (between the people), and the same west
        int eastInMilk = 0, westOnRing = 0;
        var seen = new List<string>();
        foreach (float degrees in new[] { 0f, 30f, -30f })
        {
            float a = degrees * MathF.PI / 180f;
            var local = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * MatchScene.SeatRadius;
            var east = Seen(local, out var eastAt);
            var west = Seen(-local, out var westAt);
            Assert.True(eastAt.Y < milk - 0.2f && westAt.Y > milk + 0.2f, $"east {eastAt.Y}, west {westAt.Y}, milk {milk}");
            // creamy milk: light and nearly grey; the toasted ring: warm, red well above blue
            if (east.Z > 170f && east.X - east.Z < 50f) eastInMilk++;
            if (west.X > west.Z + 60f) westOnRing++;
            seen.Add($"{degrees}°: east {east}, west {west}");
        }
        Assert.True(eastInMilk >= 2, "the east side is not under the milk: " + string.Join("; ", seen));
        Assert.True(westOnRing >= 2, "the west side is not the toasted ring: " + string.Join("; ", seen));
    }
}
