using System.Numerics;

namespace Ringout.Runtime.Tests.Core;

/// <summary>A display frame runs whole ticks of 1/60 s, whatever its length, and draws once after them.</summary>
public class DisplayFrameTests
{
    private sealed class CountingBackend : IEngineBackend
    {
        public int polls, presents;
        public readonly List<Vector3> drawnAt = new();
        public Transform? watched;

        public void PollInput(Engine engine) => polls++;

        public void Present(Engine engine)
        {
            presents++;
            if (watched is not null) drawnAt.Add(watched.position);
        }
    }

    [Theory]
    [InlineData(1f / 30f, 10, 20)]   // a 30 Hz display: two ticks a frame
    [InlineData(1f / 60f, 10, 10)]
    [InlineData(1f / 144f, 144, 60)] // a second of a 144 Hz display is a second of ticks
    [InlineData(1f / 20f, 20, 60)]   // a machine too slow for 60 fps still plays at full speed
    [InlineData(2f, 3, 15)]          // hitches: five ticks at most, the rest of the time is dropped
    public void Ticks_FollowRealTime_InWholeSixtieths(float frameLength, int frames, int expectedTicks)
    {
        var backend = new CountingBackend();
        var engine = new Engine(1) { backend = backend };
        int ticks = 0;
        for (int i = 0; i < frames; i++) ticks += engine.Frame(frameLength);
        Assert.Equal(expectedTicks, ticks);
        Assert.Equal(expectedTicks, engine.Time.frameCount);
        Assert.Equal(frames, backend.presents); // one picture per display frame, ticks or none
        Assert.Equal(frames, backend.polls);
        Assert.Equal(expectedTicks / 60.0, engine.Time.realtimeSinceStartupAsDouble, 4);
    }

    [Fact]
    public void ABallIsDrawnBetweenItsLastTwoPhysicsPoses_AndTheGameOnlyEverSeesTheSimulatedOne()
    {
        var backend = new CountingBackend();
        var drawn = new Engine(1) { backend = backend };
        var plain = new Engine(1);
        var ballDrawn = Ball(drawn);
        var ballPlain = Ball(plain);
        backend.watched = ballDrawn.transform;
        bool anyBetween = false;
        for (int i = 0; i < 120; i++)
        {
            float before = ballDrawn.transform.position.X;
            drawn.Frame(1f / 60f);
            plain.Frame(1f / 60f);
            Assert.Equal(ballPlain.transform.position, ballDrawn.transform.position); // bit for bit
            float shown = backend.drawnAt[^1].X, now = ballDrawn.transform.position.X;
            Assert.InRange(shown, Math.Min(before, now) - 0.5f, now + 1e-4f); // never ahead of the simulation
            anyBetween |= shown < now - 1e-3f;
        }
        Assert.True(anyBetween, "some pictures fall between two physics steps");
    }

    private static GameObject Ball(Engine engine)
    {
        var go = engine.CreateGameObject("ball");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        go.AddComponent<SphereCollider>();
        rb.velocity = new Vector3(6f, 0f, 0f);
        return go;
    }
}
