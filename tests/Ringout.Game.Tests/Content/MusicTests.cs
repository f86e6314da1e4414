/*
 * Checks the music from the finished loops down to the notation they are written in. The tests of
 * whole loops measure clips through SignalProbe for level, offset, tempo, key and the join from
 * the last sample to the first. Other tests play a single voice or drum hit into a LoopBus of
 * their own, where a sound running past the end must continue at the start. The score tests read
 * the songs' text without rendering it. The fixture's clips are shared, so no test may change
 * their samples.
 */
using Ringout.Game.Content;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Content;

public class MusicTests : IClassFixture<MusicFixture>
{
    private readonly MusicFixture _music;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case but passes the same fixture to
    /// all of them, so the loops are not rendered again.
    /// </summary>
    public MusicTests(MusicFixture music) => _music = music;

    [Theory]
    [InlineData(SoundTypes.BG_Music_1)]
    [InlineData(SoundTypes.BG_Music_2)]
    public void Loop_IsLongStereoAndMixedWithoutClipping(SoundTypes type)
    {
        var clip = _music.Get(type);
        Assert.Equal(2, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.True(clip.length >= 30f, $"{type} lasts {clip.length} s");
        Assert.All(clip.samples, x => Assert.True(float.IsFinite(x)));
        // The lower bound catches a mix that is too quiet, the upper one keeps headroom below full
        // scale.
        Assert.InRange(SignalProbe.Peak(clip.samples), 0.5f, 0.95f);
        Assert.True(SignalProbe.Rms(clip.samples) > 0.08f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    public void EveryArrangement_SitsCentredOnBothChannels(int song, int arrangement)
    {
        // an uneven wave (the 30 % pulse lead) adds an offset that only spends headroom
        var clip = song == 0 && arrangement == 0 ? _music.first : MusicSynth.Render(Songs.MatchSong(song, arrangement));
        // Each channel is averaged alone, since opposite offsets left and right would cancel in a
        // common mean.
        for (int c = 0; c < 2; c++)
        {
            var ch = SignalProbe.Channel(clip.samples, 2, c);
            double mean = 0;
            foreach (var x in ch) mean += x;
            mean /= ch.Length;
            Assert.True(Math.Abs(mean) <= 0.002, $"song {song} arrangement {arrangement} channel {c} sits at {mean:0.0000}");
        }
        Assert.InRange(SignalProbe.Peak(clip.samples), 0.5f, 0.95f);
    }

    [Fact]
    public void TheChipLead_SitsCentredOnItsOwn()
    {
        var bus = new LoopBus(SoundSynth.Rate * 2);
        Instruments.Chip(bus, 0, 440f, 1.2f, 0.3f);
        double mean = 0, level = 0;
        foreach (var x in bus.samples) { mean += x; level += Math.Abs(x); }
        // Both sums run over the same samples, so their ratio does not depend on the buffer's
        // length or on the silence after the note.
        Assert.True(Math.Abs(mean) <= 0.02 * level, $"the lead's offset is {mean / level:0.000} of its level");
    }

    [Theory]
    [InlineData(SoundTypes.BG_Music_1)]
    [InlineData(SoundTypes.BG_Music_2)]
    public void Loop_EndFlowsIntoItsStart_OnBothChannels(SoundTypes type)
    {
        var clip = _music.Get(type);
        for (int c = 0; c < 2; c++)
        {
            var ch = SignalProbe.Channel(clip.samples, 2, c);
            // Both figures are ratios to the neighbouring samples, so one limit serves loud and
            // quiet passages alike. A click at the join shows as a large step, a kink as a large
            // slope change.
            var (step, slope) = SignalProbe.WrapRoughness(ch);
            Assert.True(step <= 1.5f, $"{type} channel {c}: step across the loop point is {step}x those around it");
            Assert.True(slope <= 1.5f, $"{type} channel {c}: slope change across the loop point is {slope}x those around it");
        }
    }

    /// <summary>
    /// A voice added here needs its own arm in the switch below, because a name without one plays
    /// Mallet.
    /// </summary>
    public static TheoryData<string> Voices() => ["Bass", "Keys", "Organ", "Chip", "Mallet"];

    [Theory]
    [MemberData(nameof(Voices))]
    public void NoteHeldOverTheLoopPoint_GoesOnAtTheStart(string voice)
    {
        var bus = new LoopBus(88200);
        // The note begins 2000 samples before the end, so whatever it holds beyond that has to
        // land at the start of the buffer.
        int start = 88200 - 2000;
        Action<LoopBus, int, float, float, float> play = voice switch
        {
            "Bass" => Instruments.Bass,
            "Keys" => Instruments.Keys,
            "Organ" => Instruments.Organ,
            "Chip" => Instruments.Chip,
            _ => Instruments.Mallet,
        };
        play(bus, start, 220f, 0.2f, 0.5f);
        Assert.True(SignalProbe.Rms(bus.samples.AsSpan(0, 2000)) > 0.01f, "the held part did not wrap");
        // Sample 44100 comes 46100 samples after the note's start, counted round the loop. The
        // note must have died away by then, and nothing may be written there by mistake.
        Assert.True(SignalProbe.Rms(bus.samples.AsSpan(44100, 2000)) < 1e-6f, "sounds where it should not");
        var (step, slope) = SignalProbe.WrapRoughness(bus.samples);
        Assert.True(step <= 1.5f && slope <= 1.5f, $"{voice}: {step}, {slope}");
    }

    [Fact]
    public void DrumHitNearTheEnd_FinishesAtTheStart()
    {
        var bus = new LoopBus(1000);
        var shot = new float[10];
        for (int i = 0; i < shot.Length; i++) shot[i] = i + 1;
        // Four of the ten samples fit at 996 to 999 and the other six wrap to 0 to 5, each doubled
        // by the gain. Index 6 must stay untouched.
        bus.Mix(shot, 996, 2f);
        Assert.Equal([2f, 4f, 6f, 8f], bus.samples[996..]);
        Assert.Equal([10f, 12f, 14f, 16f, 18f, 20f, 0f], bus.samples[..7]);
    }

    [Fact]
    public void Loops_DifferInTempo()
    {
        // The range of 0.35 to 0.65 s holds both beats, 60 / 120 = 0.5 s and 60 / 140 = 0.429 s,
        // but neither their halves nor their doubles.
        float first = SignalProbe.BeatPeriod(SignalProbe.Mono(_music.first.samples, 2), 44100, 0.35f, 0.65f);
        float second = SignalProbe.BeatPeriod(SignalProbe.Mono(_music.second.samples, 2), 44100, 0.35f, 0.65f);
        Assert.InRange(first, 0.49f, 0.51f);   // 120 BPM
        Assert.InRange(second, 0.42f, 0.44f);  // 140 BPM
    }

    [Fact]
    public void Loops_DifferInKey()
    {
        // The twelve bins count semitones up from C, so 5 is F, 10 is B flat and 11 is B.
        var first = SignalProbe.Chroma(SignalProbe.Mono(_music.first.samples, 2), 44100);
        var second = SignalProbe.Chroma(SignalProbe.Mono(_music.second.samples, 2), 44100);
        Assert.Equal(0, SignalProbe.MajorKey(first));  // C major
        Assert.Equal(5, SignalProbe.MajorKey(second)); // F major
        // the note that tells the two keys apart: B in C major, B flat in F major
        Assert.True(first[11] > 4 * first[10]);
        Assert.True(second[10] > 4 * second[11]);
    }

    [Fact]
    public void Render_IsDeterministic()
    {
        // Compares sample by sample with no tolerance, so any unseeded randomness in the rendering
        // fails here.
        var again = MusicSynth.Render(Songs.MilkyHop());
        Assert.Equal(_music.second.samples, again.samples);
    }

    public static TheoryData<string> SongNames() => ["SunnyRing", "MilkyHop"];

    [Theory]
    [MemberData(nameof(SongNames))]
    public void Score_FillsEveryBar(string which)
    {
        var song = which == "SunnyRing" ? Songs.SunnyRing() : Songs.MilkyHop();
        var melody = Notation.Melody(song.melody);
        int steps = 0;
        foreach (var (start, length, _) in melody)
        {
            // steps is where the previous note ended, so a gap or an overlap fails. In the bar
            // check, a note at 12 of length 4 ends on step 15, still in bar 0; length 5 would
            // reach step 16, in bar 1.
            Assert.Equal(steps, start);
            // a note never straddles a bar line, which keeps the written bars honest
            Assert.Equal(start / 16, (start + length - 1) / 16);
            steps += length;
        }
        // Catches a melody that is shorter or longer than the song's bars, at 16 steps each.
        Assert.Equal(song.bars * 16, steps);
        foreach (var pattern in new[] { song.bass, song.comping, song.kick, song.snare, song.hat, song.fill })
            Assert.Equal(16, pattern.Length);
        Assert.True(song.shaker.Length is 0 or 16);
        // The result is not needed: a chord symbol that makes the reader throw fails the test.
        foreach (var chord in song.chords) Notation.Chord(chord);
    }

    /// <summary>
    /// The octave number belongs to the letter, before the accidental: Cb4 is one below C4 = 60, so
    /// 59, although it sounds as B3.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb5", 82)]
    [InlineData("F#3", 54)]
    [InlineData("Cb4", 59)]
    public void Notation_ReadsNoteNames(string name, int midi) => Assert.Equal(midi, Notation.Note(name));

    /// <summary>
    /// The root counts semitones above C and the intervals count from the root: G7 is 7 with 0, 4,
    /// 7, 10, the notes G, B, D and F.
    /// </summary>
    [Theory]
    [InlineData("Am", 9, new[] { 0, 3, 7 })]
    [InlineData("Bb", 10, new[] { 0, 4, 7 })]
    [InlineData("G7", 7, new[] { 0, 4, 7, 10 })]
    public void Notation_ReadsChordSymbols(string symbol, int root, int[] intervals)
    {
        var (r, iv) = Notation.Chord(symbol);
        Assert.Equal(root, r);
        Assert.Equal(intervals, iv);
    }
}
