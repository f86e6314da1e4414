/*
 * Checks where a human player's marker stands relative to the camera, and that it bobs. The
 * marker's tempPos holds the bobbing offset in the player's local space; the first test turns it
 * into a world distance and compares that with the real placement, while the second watches only
 * its Y value over time.
 */
using System.Numerics;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class PlayerMarkerTests
{
    /// <summary>Wherever the camera is, a human's marker sits on the line from its player to the camera, at its bobbing distance, facing the camera.</summary>
    [Theory]
    [InlineData(0f, 64f, -60f)]
    [InlineData(45f, 20f, 5f)]
    [InlineData(-12f, 90f, 14f)]
    [InlineData(3f, 6f, -70f)]
    public void TheMarker_LiesBetweenItsPlayerAndTheCamera_AndFacesIt(float x, float y, float z)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        var cam = w.engine.Rendering.mainCamera!;
        cam.transform.position = new Vector3(x, y, z);
        // The camera was moved by hand, so a few frames must run before the markers have taken up
        // their places for the new position.
        w.Frames(3);

        var c = cam.transform.position;
        for (int seat = 0; seat < 4; seat++)
        {
            var player = gm.playersScripts[seat]!;
            var marker = player.PI!;
            var q = player.transform.position;
            var m = marker.transform.position;
            // Only the length of this offset counts: TransformPoint applies the player's scale and
            // rotation, and the marker is then expected at that distance along the line to the
            // camera.
            var bob = new Vector3(marker.tempPos.X, marker.tempPos.Y + 2.2f, marker.tempPos.Z);
            float distance = (player.transform.TransformPoint(bob) - q).Length();

            Assert.Equal(distance, Vector3.Distance(m, q), 3);
            var toCamera = Vector3.Normalize(c - q);
            Assert.True(Vector3.Dot(Vector3.Normalize(m - q), toCamera) > 0.9999f, $"seat {seat}: the marker is off the line to the camera");
            Assert.True(Vector3.Dot(marker.transform.forward, Vector3.Normalize(c - m)) > 0.9999f, $"seat {seat}: the marker does not face the camera");
        }
    }

    [Fact]
    public void TheMarker_Bobs_AsASlowSine()
    {
        var w = new GameTestWorld(autoplay: false, humans: 1);
        var gm = w.StartQuietMatch();
        var marker = gm.playersScripts[0]!.PI!;
        // Starting from the opposite extremes makes the first frame set both values.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            w.Frame();
            low = MathF.Min(low, marker.tempPos.Y);
            high = MathF.Max(high, marker.tempPos.Y);
        }
        // a 2 s period over 2.5 s: the marker has been up and down, by a small amount
        Assert.InRange(high - low, 0.05f, 1f);
    }
}
