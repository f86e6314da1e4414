using System.Numerics;
using Ringout.Game.Presentation;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// The picture's zoom as a camera operator would move it, driven by what the players need, frame
/// by frame at 60 a second: how fast it may go, when it may close in, and that it never turns
/// back soon after opening.
/// </summary>
public class ZoomGuardTests
{
    private const float Frame = 1f / 60f, Narrowest = 0.1f, Widest = 1f;

    /// <summary>Steps the guard through a timeline of needs (seconds, need), returning the zoom after each frame.</summary>
    private static List<float> Play(ZoomGuard guard, float start, params (float until, float need)[] timeline)
    {
        guard.Reset(start);
        var zooms = new List<float>();
        float t = 0f;
        foreach (var (until, need) in timeline)
            for (; t < until; t += Frame)
            {
                guard.Step(need, need, Narrowest, Widest, Frame);
                zooms.Add(guard.zoom);
            }
        return zooms;
    }

    private static float FastestShare(List<float> zooms)
    {
        float fastest = 0f;
        for (int i = 1; i < zooms.Count; i++) fastest = MathF.Max(fastest, MathF.Abs(zooms[i] / zooms[i - 1] - 1f) / Frame);
        return fastest;
    }

    public static TheoryData<string, float, float, float> Jumps => new()
    {
        // what happens, the zoom before, what the players need after, the fastest share of the picture a second allowed
        { "players fly apart", 0.3f, 0.9f, 0.6f },
        { "players gather", 0.8f, 0.15f, 0.41f },
        { "a small spread", 0.3f, 0.33f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_sudden_change_of_need_is_met_smoothly_and_never_faster_than_the_limit(string what, float before, float after, float limit)
    {
        var guard = new ZoomGuard();
        var zooms = Play(guard, before, (1f, before / (1f + guard.openRoom)), (20f, after));
        Assert.True(FastestShare(zooms) <= limit, $"{what}: {FastestShare(zooms):0.000} of the picture a second");
        // and it got there, with its room to spare, or held where the players still fit
        Assert.True(guard.zoom >= after, $"{what}: the players need {after}, the picture shows {guard.zoom}");
        if (after < before) Assert.True(guard.zoom <= after * 1.2f, $"{what}: closed in to {guard.zoom} for a need of {after}");
    }

    [Fact]
    public void After_opening_it_holds_for_a_while_before_closing_in_and_then_closes_slowly()
    {
        var guard = new ZoomGuard();
        // spread wide for a moment, then gathered for good
        var zooms = Play(guard, 0.3f, (0.5f, 0.28f), (1.5f, 0.6f), (12f, 0.2f));
        int opened = zooms.FindIndex(z => z >= 0.6f);
        Assert.True(opened > 0, "it opened for the spread");
        int closing = -1;
        for (int i = opened + 1; i < zooms.Count; i++)
            if (zooms[i] < zooms[i - 1] * (1f - 1e-4f)) { closing = i; break; }
        Assert.True(closing > 0, "it closed in again");
        // the players gathered at 1.5 s; it waits for the spread to leave its memory and for the hold after opening
        float waited = (closing - (int)(1.5f / Frame)) * Frame;
        Assert.True(waited >= guard.holdAfterOpening - 0.1f, $"closed in {waited:0.00} s after the players gathered");
        Assert.True(FastestShare(zooms.GetRange(closing, zooms.Count - closing)) <= MathF.Max(guard.slowest, guard.fasterWhenFar) + 1e-3f);
    }

    [Fact]
    public void A_closest_limit_that_rises_opens_the_picture_gradually_instead_of_jumping()
    {
        var guard = new ZoomGuard();
        guard.Reset(0.12f);
        float fastest = 0f, last = guard.zoom;
        for (int i = 0; i < 240; i++)
        {
            // a shrunk player grew back: the closest allowed picture is suddenly twice as wide, and the players need it soon
            guard.Step(0.1f, 0.26f, 0.24f, Widest, Frame);
            fastest = MathF.Max(fastest, MathF.Abs(guard.zoom / last - 1f) / Frame);
            last = guard.zoom;
        }
        Assert.True(fastest <= 0.6f, $"{fastest:0.00} of the picture a second");
        Assert.True(guard.zoom >= 0.26f);
    }

    [Fact]
    public void Settling_before_the_start_closes_in_briskly_and_stops_when_play_starts()
    {
        var guard = new ZoomGuard();
        guard.Reset(0.6f);
        guard.settling = true;
        for (int i = 0; i < 150; i++) guard.Step(0.2f, 0.2f, Narrowest, Widest, Frame);
        float settled = guard.zoom;
        Assert.InRange(settled, 0.2f, 0.2f * (1f + guard.settleRoom) * 1.03f);
        // play starts with the players much closer together: it holds, with the room they will spread into
        guard.settling = false;
        for (int i = 0; i < 60; i++) guard.Step(0.12f, 0.12f, Narrowest, Widest, Frame);
        Assert.Equal(settled, guard.zoom, 3);
    }

    public static TheoryData<string, Vector3> Rings => new()
    {
        { "level", Vector3.UnitY },
        { "tilted away from the camera", Vector3.Normalize(new Vector3(0f, 1f, 0.12f)) },
        { "tilted towards the camera", Vector3.Normalize(new Vector3(0f, 1f, -0.12f)) },
        { "tilted sideways", Vector3.Normalize(new Vector3(0.12f, 1f, 0f)) },
        { "tilted far away, upside down normal", -Vector3.Normalize(new Vector3(0.1f, 1f, 0.2f)) },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void The_least_pitch_meets_both_the_horizontal_and_the_ring_at_the_angle_asked(string what, Vector3 ringUp)
    {
        const float least = 35f * MathF.PI / 180f;
        foreach (float heading in new[] { 0f, 0.7f, -2f })
        {
            float pitch = FramePitch.Least(ringUp, heading, least);
            var look = FramePitch.Direction(heading, pitch);
            float toRing = FramePitch.AngleToPlane(look, ringUp), toFlat = FramePitch.AngleToPlane(look, Vector3.UnitY);
            Assert.True(MathF.Min(toRing, toFlat) >= 35f - 1e-3f, $"{what}, heading {heading}: {toRing:0.00}° to the ring, {toFlat:0.00}° to the horizontal");
            // and no steeper than it must be: one of the two is met exactly
            Assert.True(MathF.Abs(MathF.Min(toRing, toFlat) - 35f) < 0.05f, $"{what}: {toRing:0.00}° / {toFlat:0.00}°");
        }
    }
}
