/*
 * Plays whole rounds with idle players and checks when the corner countdown ticks, what it shows
 * and which random stream it draws from. QuietRound builds a seeded world with colour changes and
 * teams on, and TickWatch steps that world frame by frame, noting tick starts, pitches and changes
 * in the corner's look. Its clock starts when it is constructed, so the tests create it before
 * running any frames and state their expected times from that moment.
 */
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// The colour-change countdown as a player meets it in a whole round: a tick on the interface
/// channel for each second shown, the card and its caption while it counts, and nothing from the
/// rules' random stream.
/// </summary>
[Collection(GameStateCollection.Name)]
public class CornerCountdownTests
{
    /// <summary>
    /// Sampling happens once a frame, so an event can be seen slightly after its due second; times
    /// are compared within two and a half frames.
    /// </summary>
    private const double Slack = 2.5 * MatchPlay.Frame;

    private static (GameTestWorld w, GameManager gm) QuietRound(int seed = 1)
    {
        var w = new GameTestWorld(seed, autoplay: false, humans: 4);
        var gm = w.StartQuietMatch(g =>
        {
            g.colorChangerEnable = true;
            g.isTeams = true;
        });
        return (w, gm);
    }

    /// <summary>Each start of the tick on the interface channel, and what the corner looked like each frame.</summary>
    private sealed class TickWatch(GameTestWorld w, GameManager gm)
    {
        private readonly double _setUp = w.engine.Time.timeAsDouble;
        private readonly AudioSource _channel = SoundLists.Channel(gm.audioManagerRef, AudioSourceTypes.UI)!;
        private readonly CornerCountdown _cue = gm.UIMgr.cornerCue!;
        private bool _wasPlaying;
        private float _lastPosition;
        public readonly List<double> ticks = [];
        public readonly List<float> pitches = [];
        public readonly List<(double at, bool card, bool caption, string text)> looks = [];

        public double now => w.engine.Time.timeAsDouble - _setUp;

        /// <summary>
        /// Takes a point on the watch's own clock, not a duration: RunTo(18.2) followed by
        /// RunTo(22) runs 3.8 seconds more. The small tolerance keeps rounding in the summed time
        /// from adding an extra frame.
        /// </summary>
        public void RunTo(double since)
        {
            while (now < since - 1e-6)
            {
                w.Frame();
                bool playing = _channel.isPlaying && _channel.clip == HudClips.tick;
                // A tick counts as new when the channel was silent the frame before, or when its
                // position jumped back, which reveals a restart while the clip was still playing.
                if (playing && (!_wasPlaying || _channel.time < _lastPosition))
                {
                    ticks.Add(now);
                    pitches.Add(_channel.pitch);
                }
                _wasPlaying = playing;
                _lastPosition = playing ? _channel.time : 0f;
                var back = _cue.back!.gameObject.activeInHierarchy;
                var caption = _cue.caption!.gameObject.activeInHierarchy;
                var text = _cue.label!.text;
                // Keeps the first frame's look and after that only changes, so the list reads as a
                // sequence of states.
                if (looks.Count == 0 || looks[^1].card != back || looks[^1].caption != caption || looks[^1].text != text)
                    looks.Add((now, back, caption, text));
            }
        }
    }

    [Fact]
    public void EachSecondOfTheCountdown_TicksOnce_WhileTheCardAndCaptionShow_AndNothingTicksBetween()
    {
        var (w, gm) = QuietRound();
        var cue = gm.UIMgr.cornerCue!;
        Assert.Equal(CornerCountdown.CaptionText, cue.caption!.text);
        var watch = new TickWatch(w, gm);

        // Runs past the second change at 40 s and the clearing of its message a second later.
        watch.RunTo(41.5);

        // Digits 3, 2, 1 show at 17, 18 and 19 s, the change comes at 20 s, and the cycle repeats
        // 20 s later.
        double[] expected = [17, 18, 19, 37, 38, 39];
        Assert.Equal(expected.Length, watch.ticks.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(watch.ticks[i] - expected[i]) <= Slack, $"tick {i} at {watch.ticks[i]:0.000} s, expected {expected[i]} s");
        Assert.Equal(6, cue.ticksPlayed);

        // varied a little each time, the last second of each countdown higher than the two before
        for (int c = 0; c < 2; c++)
        {
            // Ticks come in threes, so index 3 * c + 2 is the last of countdown c: 2, then 5.
            Assert.True(watch.pitches[3 * c + 2] > 1.15f, $"last tick at pitch {watch.pitches[3 * c + 2]}");
            for (int i = 0; i < 2; i++) Assert.InRange(watch.pitches[3 * c + i], 1f - cue.pitchJitter, 1f + cue.pitchJitter);
        }
        Assert.True(watch.pitches.Distinct().Count() > 3, "every tick at one pitch: " + string.Join(", ", watch.pitches));

        // the card is up exactly while the corner shows something; the caption only beside the digits
        string[] shown = ["3", "2", "1", "COLOR CHANGE!", ""];
        // The 30 s cut falls between the first message's clearing at 21 s and the next countdown
        // at 37 s.
        var first = watch.looks.Where(l => l.at < 30).ToList();
        Assert.Equal(shown.Length + 1, first.Count); // the quiet start, then each change
        Assert.Equal((false, false, ""), (first[0].card, first[0].caption, first[0].text));
        for (int i = 0; i < shown.Length; i++)
        {
            var l = first[i + 1];
            Assert.True(Math.Abs(l.at - (17 + i)) <= Slack, $"'{l.text}' at {l.at:0.000} s");
            Assert.Equal(shown[i], l.text);
            Assert.Equal(shown[i].Length > 0, l.card);
            Assert.Equal(i < 3, l.caption);
        }
        Assert.Equal(cue.messageSize, cue.label!.fontSize);
    }

    [Fact]
    public void TheTicks_DrawFromTheLooksStream_SoTheRoundsColoursAreTheSameWithoutThem()
    {
        (Color[] colours, int nextDraw) AfterTwoChanges(bool ticks)
        {
            var (w, gm) = QuietRound(seed: 7);
            // Detaching the cue from the UI silences it but leaves the component in place, so its
            // count can still be read below as zero.
            if (!ticks) gm.UIMgr.cornerCue = null;
            w.GameSeconds(41f);
            var c = new Color[4];
            for (int i = 0; i < 4; i++) c[i] = gm.playersScripts[i]!.MyColor;
            Assert.Equal(ticks ? 6 : 0, gm.UIMgr.GetComponent<CornerCountdown>()!.ticksPlayed);
            // The extra draw exposes the stream's position: had the ticks used up even one number
            // from it, the next value would almost surely differ between the two runs.
            return (c, w.engine.Random.Range(0, 1_000_000));
        }

        var without = AfterTwoChanges(ticks: false);
        var with = AfterTwoChanges(ticks: true);
        Assert.Equal(without.colours, with.colours);
        Assert.Equal(without.nextDraw, with.nextDraw);
    }

    [Fact]
    public void WhenTheRoundIsDecidedMidCount_TheCardGoesWithTheCornerText_AndNoTickFollows()
    {
        // a round that starts: idle people, and no pickups that might move them
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene(g => g.createPickups = false);
        var cue = gm.UIMgr.cornerCue!;
        var watch = new TickWatch(w, gm);
        // Stops between the second tick at 18 s and the third due at 19 s, so the round is decided
        // while a digit is showing.
        watch.RunTo(18.2);
        Assert.True(cue.isCounting);
        Assert.Equal(2, cue.ticksPlayed);

        w.FallOneByOne(gm, 1, 2, 3);
        // Goes beyond 19 s, when the third tick would have sounded, and beyond 21 s, when the
        // message would have cleared.
        watch.RunTo(22);

        Assert.False(cue.back!.gameObject.activeInHierarchy);
        Assert.False(cue.caption!.gameObject.activeInHierarchy);
        Assert.Equal(2, cue.ticksPlayed);
        Assert.Equal(2, watch.ticks.Count);
    }
}
