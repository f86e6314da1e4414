using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// The match picture frames the living players: seeded matches are played headless with a
/// picture cropped after every frame, as a window would draw it, and the crop is checked
/// against where the players stand, and against the match itself, which must never notice it.
/// </summary>
[Collection(GameStateCollection.Name)]
public class MatchFramingTests
{
    private sealed class Watch
    {
        public readonly GameTestWorld w;
        public readonly GameManager gm;
        public Camera cam => w.engine.Rendering.mainCamera!;
        public MatchFraming framing => (MatchFraming)cam.framing!;

        /// <summary>Still in the round's scene: a lost mobile round goes back to the menu soon after.</summary>
        public bool inMatch => w.engine.Rendering.mainCamera?.framing is MatchFraming f && f.gm == gm;
        private bool _framed;

        public Watch(int seed, bool mobile, bool shake = true)
        {
            w = new GameTestWorld(seed, autoplay: true, mobile: mobile);
            SettingsKeeper.current.cameraShake = shake;
            gm = w.StartMatchScene();
        }

        /// <summary>One frame, then its picture's crop when <paramref name="picture"/>.</summary>
        public void Frame(bool picture = true)
        {
            w.Frame();
            if (!picture || !inMatch) return;
            framing.FramePicture(cam, MatchPlay.Frame, _framed);
            _framed = true;
        }

        /// <summary>
        /// A living player flies faster than anyone rolls (thrown by a bump, a dash or a bomb) or
        /// slides over the outer edge: the picture holds it in, so it may move as fast as that player.
        /// </summary>
        public bool someoneThrown
        {
            get
            {
                foreach (var p in gm.playersScripts)
                {
                    if (p is not { isOut: false }) continue;
                    var at = new Vector3(p.transform.position.X, 0f, p.transform.position.Z);
                    float r = at.Length(), outwards = r > 1e-3f ? Vector3.Dot(p.rb.velocity, at / r) : 0f;
                    if (p.rb.velocity.Length() > 1.25f * p.maxSpeed || (r > p.ArenaRadius - 4f && outwards > 3f)) return true;
                }
                return false;
            }
        }

        public int living
        {
            get
            {
                int n = 0;
                foreach (var p in gm.playersScripts) if (p is { isOut: false }) n++;
                return n;
            }
        }
    }

    public static TheoryData<int, bool> Matches => new()
    {
        { 7, false }, { 11, false }, { 3, false }, { 7, true }, { 5, true },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void Every_living_player_is_drawn_inside_the_picture_below_the_seat_cards_and_the_crop_never_jumps(int seed, bool mobile)
    {
        var m = new Watch(seed, mobile);
        var size = m.w.engine.Canvas.mapping.windowSize;
        PictureLens? last = null;
        int checkedFrames = 0;
        var heights = new List<float>();
        int afterDecided = 0;
        for (int frame = 0; frame < 60 * 40 && afterDecided < 120; frame++)
        {
            if (!m.inMatch) break;
            if (m.living <= 1) afterDecided++; // on past the end, as the picture closes in on the last one
            m.Frame();
            if (!m.inMatch) break;
            var lens = m.framing.lens;
            if (last is { } before && !m.someoneThrown)
            {
                // a glide, also when somebody falls or the last one is left; only a player thrown
                // or going over the edge may take the picture with it, as the picture holds it in
                Assert.True(MathF.Abs(lens.zoom - before.zoom) < 0.02f, $"frame {frame}: zoom {before.zoom} → {lens.zoom}");
                Assert.True(Vector2.Distance(lens.shift, before.shift) < 0.03f, $"frame {frame}: shift {before.shift} → {lens.shift}");
            }
            last = lens;
            if (lens.zoom >= m.framing.widest - 1e-4f) continue; // opened all the way: the widest view is all there is
            for (int s = 0; s < 4; s++)
            {
                if (!m.framing.TryGetDrawn(s, out var r)) continue;
                Assert.True(r.x >= 0f && r.x + r.width <= size.X && r.y + r.height <= size.Y, $"frame {frame}: player {s + 1} at {r}");
                Assert.True(r.y >= m.framing.highestBodyTop - 2f, $"frame {frame}: player {s + 1} at {r} under the seat cards (ending at {m.framing.cardsBottomInWindow})");
                if (m.living == 4) heights.Add(r.height * 720f / size.Y);
            }
            checkedFrames++;
        }
        Assert.True(checkedFrames > 300, $"only {checkedFrames} frames framed");
        if (heights.Count > 0)
        {
            heights.Sort();
            float median = heights[heights.Count / 2];
            // readable, never huge: as drawn in a 1280 × 720 window
            Assert.InRange(median, 40f, 100f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cropping_and_shaking_the_picture_never_changes_the_match(bool mobile)
    {
        var framed = new Watch(9, mobile);
        var plain = new Watch(9, mobile);
        for (int frame = 0; frame < 60 * 12 && framed.inMatch && plain.inMatch; frame++)
        {
            framed.Frame();
            plain.Frame(picture: false);
        }
        for (int s = 0; s < 4; s++)
        {
            var a = framed.gm.playersScripts[s]!;
            var b = plain.gm.playersScripts[s]!;
            Assert.Equal(b.transform.position, a.transform.position);
            Assert.Equal(b.isOut, a.isOut);
            Assert.Equal(b.size, a.size);
        }
        Assert.Equal(plain.cam.transform.position, framed.cam.transform.position);
        Assert.Equal(plain.cam.fieldOfView, framed.cam.fieldOfView);
        Assert.Equal(plain.cam.WorldToViewportPoint(Vector3.Zero), framed.cam.WorldToViewportPoint(Vector3.Zero));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bumps_and_falls_shake_the_picture_unless_the_settings_turn_it_off(bool shakeOn)
    {
        var m = new Watch(7, mobile: false, shake: shakeOn);
        int shaken = 0, frames = 0;
        float strongest = 0f;
        while (m.living > 1 && frames++ < 60 * 120)
        {
            m.Frame();
            if (!m.inMatch) break;
            var offset = m.cam.pictureLens.shift - m.framing.lens.shift;
            strongest = MathF.Max(strongest, offset.Length());
            if (!m.framing.shake.isStill) shaken++;
        }
        Assert.True(m.living <= 1, "the round was decided: bumps and falls happened");
        if (shakeOn)
        {
            Assert.True(shaken > 10, $"shaken in {shaken} frames");
            Assert.InRange(strongest, 0.002f, 0.04f); // felt, but small
        }
        else
        {
            Assert.Equal(0, shaken);
            Assert.Equal(0f, strongest);
        }
    }
}
