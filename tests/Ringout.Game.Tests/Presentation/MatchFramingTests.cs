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

        public Watch(int seed, bool mobile, bool shake = true, bool tilt = false, bool reducedMotion = false)
        {
            w = new GameTestWorld(seed, autoplay: true, mobile: mobile);
            SettingsKeeper.current.cameraShake = shake;
            SettingsKeeper.current.reducedMotion = reducedMotion;
            GameOptions.tilt = tilt;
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

    public static TheoryData<int, bool, bool> Matches => new()
    {
        { 7, false, false }, { 11, false, false }, { 3, false, false }, { 4, false, true }, { 7, true, false }, { 5, true, false },
    };

    /// <summary>
    /// Played as a window shows it: every living player inside the picture and below the seat cards,
    /// the picture looking down at 35° or more onto the ring (tilted too), its zoom never faster than
    /// 0.6 of the picture a second nor turning back within a second of a move, its pose gliding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matches))]
    public void Every_living_player_is_drawn_inside_a_steady_picture_that_looks_down_on_the_ring(int seed, bool mobile, bool tilt)
    {
        var m = new Watch(seed, mobile, tilt: tilt);
        var size = m.w.engine.Canvas.mapping.windowSize;
        PictureLens? last = null;
        Vector3? lastPose = null;
        int checkedFrames = 0, afterDecided = 0, direction = 0;
        float moveFrom = 1f, lowest = 90f, mostTilt = 0f;
        double[] lastMoving = [double.NegativeInfinity, double.NegativeInfinity];
        double moveStart = 0;
        var heights = new List<float>();
        for (int frame = 0; frame < 60 * 40 && afterDecided < 120; frame++)
        {
            if (!m.inMatch) break;
            if (m.living <= 1) afterDecided++; // on past the end, as the picture closes in on the last one
            m.Frame();
            if (!m.inMatch) break;
            var lens = m.framing.lens;
            var pose = m.cam.picturePosition;
            double now = frame / 60.0;
            lowest = MathF.Min(lowest, m.framing.pitchDegrees);
            mostTilt = MathF.Max(mostTilt, FramePitch.AngleToPlane(m.framing.ringUp, Vector3.UnitY) is var a ? 90f - a : 0f);
            Assert.True(m.framing.pitchDegrees >= 35f, $"frame {frame}: the picture looks down at {m.framing.pitchDegrees:0.0}°");
            if (last is { } before && lastPose is { } was)
            {
                float speed = (lens.zoom / before.zoom - 1f) * 60f;
                Assert.True(MathF.Abs(speed) <= 0.6f, $"frame {frame}: zoom {before.zoom} → {lens.zoom}, {speed:0.00} of the picture a second");
                if (!m.someoneThrown)
                {
                    Assert.True(Vector2.Distance(lens.shift, before.shift) < 0.03f, $"frame {frame}: shift {before.shift} → {lens.shift}");
                    Assert.True(Vector3.Distance(pose, was) < 1.5f, $"frame {frame}: the picture's pose {was} → {pose}");
                }
                // a move is counted once it changes the picture by 2 %; the next move the other way waits a second
                int moving = MathF.Abs(speed) > 0.03f ? MathF.Sign(speed) : 0;
                if (moving != 0)
                {
                    if (moving != direction) { direction = moving; moveFrom = before.zoom; moveStart = now; }
                    if (MathF.Abs(lens.zoom / moveFrom - 1f) >= 0.02f)
                    {
                        double other = lastMoving[moving > 0 ? 0 : 1];
                        Assert.True(moveStart - other >= 1.0, $"frame {frame}: the zoom turned back {moveStart - other:0.00} s after moving the other way");
                    }
                    lastMoving[moving > 0 ? 1 : 0] = now;
                }
            }
            last = lens;
            lastPose = pose;
            for (int s = 0; s < 4; s++)
            {
                if (!m.framing.TryGetDrawn(s, out var r)) continue;
                Assert.True(r.x >= 0f && r.x + r.width <= size.X && r.y + r.height <= size.Y, $"frame {frame}: player {s + 1} at {r}");
                Assert.True(r.y >= m.framing.highestBodyTop - 2f, $"frame {frame}: player {s + 1} at {r} under the seat cards (ending at {m.framing.cardsBottomInWindow})");
                // players of the starting size, as the picture shows them while all four are in
                var p = m.gm.playersScripts[s]!;
                if (m.living == 4 && p.size == p.startSize && MathF.Abs(p.transform.lossyScale.Y - p.startSize) < 0.05f) heights.Add(r.height * 720f / size.Y);
            }
            checkedFrames++;
        }
        Assert.True(checkedFrames > 300, $"only {checkedFrames} frames framed");
        if (tilt) Assert.True(mostTilt > 3f, $"the ring tilted under the picture: at most {mostTilt:0.0}°");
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
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)] // reduced motion holds the picture still whatever the shake toggle says
    public void Bumps_and_falls_shake_the_picture_unless_the_settings_turn_it_off(bool shakeToggle, bool reducedMotion)
    {
        var m = new Watch(7, mobile: false, shake: shakeToggle, reducedMotion: reducedMotion);
        bool shakeOn = shakeToggle && !reducedMotion;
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
