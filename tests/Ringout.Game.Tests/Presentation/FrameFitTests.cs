/*
 * Tests three steps of framing: Fit picks a crop for a box, Contain corrects a crop that lags
 * behind it, and Damp eases a value towards its target. A larger zoom shows more of the picture,
 * so the limits named narrowest and widest bound it from below and above. Expected values are
 * worked out by hand against Area, which is 1.8 wide and 1.52 high.
 */
using System.Numerics;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>The maths of cropping the match picture: fitting the players' box, holding a lagging crop to it, and the glide.</summary>
public class FrameFitTests
{
    /// <summary>Below the seat cards, inside the other edges.</summary>
    private static readonly NdcBox Area = new(-0.9f, -0.92f, 0.9f, 0.6f);

    private static Vector2 Drawn(in PictureLens l, float x, float y) => l.ToPicture(new Vector2(x, y));

    /// <summary>
    /// The zoom is the larger of box width / 1.8 and box height / 1.52, then limited. The first box
    /// gives 0.9 / 1.8 = 0.5 against 0.3 / 1.52 ≈ 0.2, so width decides. The last case expects 2,
    /// its narrowest limit, even though that exceeds the 1.25 passed as widest.
    /// </summary>
    public static TheoryData<string, NdcBox, float, float, float> Fits => new()
    {
        // case, players' box, narrowest, widest, expected zoom
        { "fits by width", new(-0.5f, -0.1f, 0.4f, 0.2f), 0.2f, 1.25f, 0.9f / 1.8f },
        { "fits by height", new(-0.1f, -0.6f, 0.1f, 0.6f), 0.2f, 1.25f, 1.2f / 1.52f },
        { "huddled: no closer than the narrowest", new(0.1f, 0.1f, 0.2f, 0.15f), 0.45f, 1.25f, 0.45f },
        { "spread past the widest", new(-1.3f, -1.2f, 1.3f, 0.9f), 0.2f, 1.25f, 1.25f },
        { "narrowest above widest: the widest wins", new(0f, 0f, 0.1f, 0.1f), 2f, 1.25f, 2f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Fit_zooms_to_the_tighter_axis_within_the_limits_and_centres_the_box_in_the_area(string name, NdcBox box, float narrowest, float widest, float zoom)
    {
        var lens = FrameFit.Fit(in box, in Area, narrowest, widest);
        Assert.True(MathF.Abs(zoom - lens.zoom) < 1e-5f, $"{name}: zoom {lens.zoom}");
        var low = Drawn(lens, box.minX, box.minY);
        var high = Drawn(lens, box.maxX, box.maxY);
        // centred: equal room (or equal overhang) on opposite sides
        Assert.Equal(low.X - Area.minX, Area.maxX - high.X, 4);
        Assert.Equal(low.Y - Area.minY, Area.maxY - high.Y, 4);
        // False when the widest limit cuts the zoom short, as in the spread case, which needs 2.6
        // / 1.8 ≈ 1.44 but gets 1.25. Such a box overhangs Area, so only its centring is checked.
        bool fits = lens.zoom >= MathF.Max(box.width / Area.width, box.height / Area.height) - 1e-6f;
        if (fits) Assert.True(low.X >= Area.minX - 1e-5f && low.Y >= Area.minY - 1e-5f && high.X <= Area.maxX + 1e-5f && high.Y <= Area.maxY + 1e-5f, name);
    }

    /// <summary>
    /// A point is drawn at (point − shift) / zoom. In the second case the right edge 0.5 would land
    /// at 1.0, beyond 0.9, and a shift of 0.05 brings it to 0.45 / 0.5 = 0.9. The fifth case first
    /// opens to 0.9 / 1.8 = 0.5, then slides by 0.25 so that 0.7 also lands on 0.9.
    /// </summary>
    public static TheoryData<string, PictureLens, NdcBox, PictureLens> Holds => new()
    {
        // case, smoothed crop, players' box, crop held to them
        { "inside: left alone", new(0.5f, new(0.1f, 0f)), new(-0.2f, -0.2f, 0.3f, 0.2f), new(0.5f, new(0.1f, 0f)) },
        { "lagging to the left: slides right just enough", new(0.5f, new(0f, 0f)), new(0.2f, 0f, 0.5f, 0.1f), new(0.5f, new(0.05f, 0f)) },
        { "lagging high: slides down just enough", new(0.5f, new(0f, 0f)), new(-0.1f, -0.6f, 0.1f, -0.3f), new(0.5f, new(0f, -0.14f)) },
        { "too close: opens up just enough", new(0.3f, new(0f, 0f)), new(-0.45f, 0f, 0.45f, 0.1f), new(0.5f, new(0f, 0f)) },
        { "too close and off to one side: opens up, then slides", new(0.3f, new(0f, 0f)), new(-0.2f, 0f, 0.7f, 0.1f), new(0.5f, new(0.25f, 0f)) },
        { "too close even at the widest: widest, overhanging evenly", new(1f, new(0.3f, 0f)), new(-1.5f, 0f, 1.5f, 0.1f), new(1.25f, new(0f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Contain_moves_a_lagging_crop_only_as_far_as_needed_to_show_the_box(string name, PictureLens lens, NdcBox box, PictureLens expected)
    {
        var held = FrameFit.Contain(in lens, in box, in Area, 1.25f);
        Assert.True(MathF.Abs(expected.zoom - held.zoom) < 1e-5f, $"{name}: zoom {held.zoom}");
        Assert.True(Vector2.Distance(expected.shift, held.shift) < 1e-4f, $"{name}: shift {held.shift}");
    }

    [Fact]
    public void The_glide_never_overshoots_settles_in_about_three_smooth_times_and_looks_the_same_at_any_frame_rate()
    {
        foreach (int hz in new[] { 30, 60, 150 })
        {
            float value = 1f, speed = 0f, dt = 1f / hz;
            float previous = value;
            // Always 0.9 s of gliding: 27, 54 or 135 frames, so all three rates must end at the
            // same value.
            int frames = (int)MathF.Round(0.9f * hz);
            for (int i = 0; i < frames; i++)
            {
                FrameFit.Damp(ref value, ref speed, 0.4f, 0.3f, dt);
                // Starting above the target, the value may only fall, and it may never pass below
                // 0.4.
                Assert.True(value <= previous + 1e-7f && value >= 0.4f, $"{hz} Hz: {value} after {previous}");
                previous = value;
            }
            // ω = 2 / 0.3: after 0.9 s the gap is (1 + ω t) e^(−ω t) ≈ 1.7 % of the start
            float gap = (1f + 6f) * MathF.Exp(-6f) * 0.6f;
            // ω t is 6 and the starting gap 1 − 0.4 = 0.6, so the value should be about 0.4104.
            Assert.Equal(0.4f + gap, value, 4);
        }
        // Starts with a nonzero speed to show that a smooth time of zero also clears it, leaving
        // nothing to carry the value on afterwards.
        float v = 0.7f, s = 0.2f;
        FrameFit.Damp(ref v, ref s, 0.1f, 0f, 0.016f);
        Assert.Equal((0.1f, 0f), (v, s)); // no smoothing: straight there
    }
}
