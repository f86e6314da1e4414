using System.Runtime.CompilerServices;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Renders a <see cref="Song"/> into a seamless stereo loop. Every note and echo is written round the
/// loop, so the tails of the last bar sound over the first and the end flows straight into the start.
/// Pure: all state lives in the call, so songs can be rendered on background threads.
/// </summary>
internal static class MusicSynth
{
    /// <summary>Loudest sample of the mixed loop.</summary>
    public const float Peak = 0.75f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Render(Song song)
    {
        int n = song.loopSamples;
        double stepLen = song.stepSamples;
        float stepSec = (float)(stepLen / SoundSynth.Rate);
        int StepStart(int step) => (int)Math.Round(step * stepLen) % n;

        var kick = new LoopBus(n);
        var snare = new LoopBus(n);
        var hats = new LoopBus(n);
        var shaker = new LoopBus(n);
        var bass = new LoopBus(n);
        var chordsLeft = new LoopBus(n);
        var chordsRight = new LoopBus(n);
        var lead = new LoopBus(n);

        var kickShot = DrumKit.Kick();
        var snareShot = DrumKit.Snare();
        var hatShot = DrumKit.Hat(0.018f);
        var openHatShot = DrumKit.Hat(0.06f);
        var shakerShot = DrumKit.Shaker();
        var accents = new NoiseSource(0xB0B0u);

        for (int bar = 0; bar < song.bars; bar++)
        {
            int barStep = bar * 16;
            bool fillBar = bar % 4 == 3;
            var (written, intervals) = Notation.Chord(song.chords[bar]);
            int root = ((written + song.transpose) % 12 + 12) % 12;

            for (int s = 0; s < 16; s++)
            {
                int at = StepStart(barStep + s);
                float jitter = 0.9f + 0.1f * accents.Next01();
                Hit(kick, kickShot, song.kick[s], at, 1f);
                Hit(snare, snareShot, (fillBar ? song.fill : song.snare)[s], at, 1f);
                // open hats on the off-beats of a four-on-the-floor song, closed ticks otherwise
                Hit(hats, song.hat[s] == 'X' && song.shaker.Length > 0 ? openHatShot : hatShot, song.hat[s], at, jitter);
                if (song.shaker.Length > 0) Hit(shaker, shakerShot, song.shaker[s], at, jitter);
            }

            // bass: each letter plays until the next letter or silence
            for (int s = 0; s < 16; s++)
            {
                char c = song.bass[s];
                if (c is '.' or '-') continue;
                int note = 40 + (root - 4 + 12) % 12 + c switch
                {
                    'O' => 12,
                    'F' => 7,
                    'T' => intervals[1],
                    _ => 0,
                };
                int held = Held(song.bass, s);
                Instruments.Bass(bass, StepStart(barStep + s), SoundSynth.MidiToHz(note), held * stepSec * 0.85f, 0.5f);
            }

            for (int s = 0; s < 16; s++)
            {
                if (song.comping[s] != 'x') continue;
                float gate = Held(song.comping, s) * stepSec * 0.8f;
                int at = StepStart(barStep + s);
                for (int k = 0; k < intervals.Length; k++)
                {
                    // close voicing between G3 and F#4 keeps the chords in one smooth band
                    int note = 55 + (root + intervals[k] - 7 + 24) % 12;
                    float hz = SoundSynth.MidiToHz(note);
                    var bus = k % 2 == 0 ? chordsLeft : chordsRight;
                    if (song.chordVoice == ChordVoice.Keys) Instruments.Keys(bus, at, hz, gate, 0.12f);
                    else if (song.chordVoice == ChordVoice.Pad) Instruments.Pad(bus, at, hz, gate, 0.11f);
                    else Instruments.Organ(bus, at, hz, gate, 0.1f);
                }
            }
        }

        foreach (var (start, steps, note) in Notation.Melody(song.melody))
        {
            if (note < 0) continue;
            float hz = SoundSynth.MidiToHz(note + song.transpose);
            float gate = steps * stepSec * 0.88f;
            int at = StepStart(start);
            if (song.lead == LeadVoice.Chip) Instruments.Chip(lead, at, hz, gate, 0.3f);
            else Instruments.Mallet(lead, at, hz, gate, 0.34f);
        }

        return Mix(song, n, StepStart(song.echoSteps), kick, snare, hats, shaker, bass, chordsLeft, chordsRight, lead);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Hit(LoopBus bus, float[] shot, char c, int at, float jitter)
    {
        if (c == 'X') bus.Mix(shot, at, jitter);
        else if (c == 'x') bus.Mix(shot, at, 0.55f * jitter);
    }

    /// <summary>Steps a note holds: up to the next letter or silence, round into the next bar.</summary>
    private static int Held(string pattern, int s)
    {
        int held = 1;
        while (held < 16 && pattern[(s + held) % 16] == '.') held++;
        return held;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Mix(Song song, int n, int echo, LoopBus kick, LoopBus snare, LoopBus hats, LoopBus shaker,
        LoopBus bass, LoopBus chordsLeft, LoopBus chordsRight, LoopBus lead)
    {
        var stereo = new float[n * 2];
        var k = kick.samples; var sn = snare.samples; var h = hats.samples; var sh = shaker.samples;
        var b = bass.samples; var cl = chordsLeft.samples; var cr = chordsRight.samples; var m = lead.samples;
        for (int i = 0; i < n; i++)
        {
            // ping-pong echo of the melody: first repeat left, second right, third left
            int e1 = i - echo, e2 = i - 2 * echo, e3 = i - 3 * echo;
            if (e1 < 0) e1 += n;
            if (e2 < 0) e2 += n;
            if (e3 < 0) e3 += n;
            float echoL = m[e1] * 0.3f + m[e3] * 0.1f;
            float echoR = m[e2] * 0.18f;
            float centre = k[i] * 0.55f + sn[i] * 0.3f + b[i] + m[i];
            float left = centre + h[i] * 0.09f + sh[i] * 0.1f + cl[i] * 0.85f + cr[i] * 0.45f + echoL;
            float right = centre + h[i] * 0.16f + sh[i] * 0.05f + cl[i] * 0.45f + cr[i] * 0.85f + echoR;
            stereo[2 * i] = left;
            stereo[2 * i + 1] = right;
        }
        // what is left off centre (an uneven wave's offset) only costs headroom: a constant shift keeps the loop seamless
        double meanL = 0, meanR = 0;
        for (int i = 0; i < n; i++) { meanL += stereo[2 * i]; meanR += stereo[2 * i + 1]; }
        float ml = (float)(meanL / n), mr = (float)(meanR / n);
        for (int i = 0; i < n; i++) { stereo[2 * i] -= ml; stereo[2 * i + 1] -= mr; }
        SoundSynth.Normalize(stereo, Peak);
        return new AudioClip(song.name, stereo, channels: 2);
    }
}
