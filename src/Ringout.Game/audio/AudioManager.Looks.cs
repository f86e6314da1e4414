using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Audio;

// What only the ear gets: a thud for every bumping pair on voices of their own, a variant per play of
// the sounds heard most, a place between the speakers, and the music making way for the key cues.
// Every draw comes from the looks' stream, so none of it changes how a seeded match plays.
public sealed partial class AudioManager
{
    /// <summary>Voices the bump thuds play on, oldest reused (scene data); empty: no thuds.</summary>
    public AudioSource[] thudVoices = [];

    /// <summary>Clips per sound type heard so often that each play picks one (scene data; the type's own clip among them).</summary>
    public readonly Dictionary<SoundTypes, AudioClip[]> variants = new();

    /// <summary>Thuds started since the scene began (one per bumping pair).</summary>
    public int thudsStarted { get; private set; }

    /// <summary>The voice level of the hardest thud, about 5 dB over the bump on the gameplay channel.</summary>
    public const float ThudVolume = 0.47f;

    /// <summary>Share of <see cref="ThudVolume"/> the softest bump still has.</summary>
    private const float SoftestThud = 0.7f;

    /// <summary>Furthest left or right a sound stands, at the picture's edges.</summary>
    public const float MostPan = 0.7f;

    /// <summary>How deep and how long the music makes way for a key cue.</summary>
    public const float CueDuckDecibels = -3.5f;
    public const float CueDuckSeconds = 0.4f;

    /// <summary>A pair that thudded this recently is not heard again: bodies that rest against each other touch anew every few steps.</summary>
    public const double ThudRepeatSeconds = 0.15;

    private int _nextThud;

    // which pair each thud voice last sounded for, and in which physics step
    private int[] _thudPair = [];
    private double[] _thudStep = [];

    /// <summary>
    /// The thud of a bump between seats <paramref name="seat"/> and <paramref name="otherSeat"/> from
    /// <paramref name="at"/>, as loud as the <paramref name="push"/> (0..1 of the hardest a bump throws).
    /// Both sides of the bump ask; the pair is heard once, as loud as the harder push. It plays on the
    /// next of its own voices, so a thud never cuts a rule's sound.
    /// </summary>
    public void Play_Thud(int seat, int otherSeat, float push, Vector3 at)
    {
        int n = thudVoices.Length;
        if (n == 0) return;
        if (_thudPair.Length != n)
        {
            _thudPair = new int[n];
            _thudStep = new double[n];
            Array.Fill(_thudStep, double.NaN);
        }
        int pair = Math.Min(seat, otherSeat) * 16 + Math.Max(seat, otherSeat);
        double step = Time.fixedTimeAsDouble;
        float volume = ThudVolume * (SoftestThud + (1f - SoftestThud) * Math.Clamp(push, 0f, 1f));
        for (int i = 0; i < n; i++)
        {
            if (_thudPair[i] != pair || !(step - _thudStep[i] < ThudRepeatSeconds)) continue;
            // the pair's other side pushed harder in the same step
            if (_thudStep[i] == step && volume > thudVoices[i].volume) thudVoices[i].volume = volume;
            return;
        }
        var clip = Pick(SoundTypes.Bump, Get_AudioClip_Of(SoundTypes.Bump));
        if (clip is null) return;
        int v = _nextThud;
        _nextThud = (_nextThud + 1) % n;
        var voice = thudVoices[v];
        _thudPair[v] = pair;
        _thudStep[v] = step;
        voice.clip = clip;
        voice.loop = false;
        voice.volume = volume;
        // a harder bump sounds a little deeper
        voice.pitch = 1.04f - 0.08f * Math.Clamp(push, 0f, 1f) + 0.04f * (engine.LooksRandom.value - 0.5f);
        voice.pan = PanOf(at);
        voice.Play();
        thudsStarted++;
    }

    /// <summary>Where a world point shows in the picture, as a place between the speakers (−0.7 left .. 0.7 right; 0 unseen).</summary>
    public float PanOf(Vector3 at)
    {
        var cam = engine.Rendering.mainCamera;
        if (cam is null) return 0f;
        var v = cam.WorldToPicturePoint(at);
        if (!(v.Z > 0f) || float.IsNaN(v.X)) return 0f;
        return Math.Clamp((2f * v.X - 1f) * MostPan, -MostPan, MostPan);
    }

    /// <summary>One of the type's variants, drawn from the looks' stream; the clip itself for a type without.</summary>
    private AudioClip? Pick(SoundTypes type, AudioClip? own)
    {
        if (!variants.TryGetValue(type, out var list) || list.Length == 0) return own;
        if (Content.GameSounds.IsMusic(type)) return list[ArrangementOf(Match.gameParams.roundNumber, engine.LooksRandom.seed, list.Length)];
        return list[engine.LooksRandom.Range(0, list.Length)];
    }

    /// <summary>
    /// The arrangement a round's song plays in: the next one every round, from a start the looks'
    /// seed picks, so two rounds in a row never open alike and no draw is taken from any stream.
    /// </summary>
    public static int ArrangementOf(int roundNumber, int looksSeed, int count) =>
        count <= 0 ? 0 : (int)(((uint)looksSeed + (uint)Math.Max(0, roundNumber - 1)) % (uint)count);

    // each channel's own level, taken the first time it plays, for the types that play over it
    private readonly Dictionary<AudioSource, float> _channelLevel = new();

    /// <summary>
    /// Plays at the channel's level times <see cref="LevelOf"/>: the milk rising and a player turning
    /// to steel stand clear over the music; every other type at the channel's own level.
    /// </summary>
    private void SetLevel(AudioSource source, SoundTypes type)
    {
        if (!_channelLevel.TryGetValue(source, out var own))
        {
            own = source.volume;
            _channelLevel[source] = own;
        }
        float v = own * LevelOf(type);
        if (source.volume != v) source.volume = v;
    }

    /// <summary>How far over its channel's level a type plays (the ones that warn and must be heard over the music).</summary>
    public static float LevelOf(SoundTypes type) => type switch
    {
        SoundTypes.Milk_Rise => 1.3f,
        SoundTypes.Rigid => 1.15f,
        _ => 1f,
    };

    /// <summary>The cues a player must not miss: the music dips under them.</summary>
    private static bool IsKeyCue(SoundTypes type) => type is SoundTypes.Player_Death or SoundTypes.Milk_Rise
        or SoundTypes.ColorChange or SoundTypes.Pickup_Enlarge or SoundTypes.Pickup_Shrink
        or SoundTypes.Pickup_Inverter or SoundTypes.Pickup_Mana;

    /// <summary>The music makes way for a moment ("GO!!!!", a fall, a pickup, the milk rising, a colour change).</summary>
    public void DuckForCue() => engine.Audio.Duck(CueDuckDecibels, CueDuckSeconds);
}
