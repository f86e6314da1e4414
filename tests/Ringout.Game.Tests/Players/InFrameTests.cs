using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class InFrameTests
{
    /// <summary>A world point that the main camera sees at viewport (x, y), <paramref name="depth"/> units in front (negative: behind).</summary>
    private static Vector3 AtViewport(Camera cam, float x, float y, float depth)
    {
        var t = cam.transform;
        var centre = t.position + t.forward * depth;
        // viewport coordinates are linear in a sideways or upward offset at a fixed depth
        float perRight = cam.WorldToViewportPoint(centre + t.right).X - 0.5f;
        float perUp = cam.WorldToViewportPoint(centre + t.up).Y - 0.5f;
        return centre + t.right * ((x - 0.5f) / perRight) + t.up * ((y - 0.5f) / perUp);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 20f, true)]
    [InlineData(0.95f, 0.5f, 20f, false)]
    [InlineData(0.85f, 0.2f, 20f, true)]
    [InlineData(0.5f, 0.05f, 20f, false)]
    [InlineData(0.5f, 0.92f, 60f, false)]
    [InlineData(0.5f, 0.5f, -20f, false)]
    [InlineData(0.5f, 0.5f, 0.05f, false)]
    public void InFrame_WithATenthMargin(float x, float y, float depth, bool expected)
    {
        var world = new GameTestWorld(autoplay: false, humans: 1);
        var gm = world.StartQuietMatch();
        var cam = world.engine.Rendering.mainCamera!;
        var p = gm.playersScripts[0]!;

        p.transform.position = AtViewport(cam, x, y, depth);
        var seen = cam.WorldToViewportPoint(p.transform.position);
        Assert.Equal(depth, seen.Z, 3);
        if (depth > 0f)
        {
            Assert.Equal(x, seen.X, 3);
            Assert.Equal(y, seen.Y, 3);
        }
        Assert.Equal(expected, p.isInFrame(0.1f));
    }
}
