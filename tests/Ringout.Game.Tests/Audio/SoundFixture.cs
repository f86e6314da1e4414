using Ringout.Game.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Audio;

/// <summary>A sound manager on its own, with one channel per channel type and a second of silence per named sound type.</summary>
public sealed class SoundFixture
{
    public readonly Engine engine = new(3);
    public readonly HeadlessHost host;
    public readonly AudioManager am;
    public readonly Dictionary<AudioSourceTypes, AudioSource> channels = new();
    public readonly Dictionary<SoundTypes, AudioClip> clips = new();

    public SoundFixture()
    {
        host = new HeadlessHost(engine);
        am = engine.CreateGameObject("AudioManager").AddComponent<AudioManager>();
        foreach (var type in Enum.GetValues<SoundTypes>())
        {
            if (type == SoundTypes.None) continue;
            var clip = new AudioClip(type.ToString(), new float[AudioMixer.sampleRate]);
            clips[type] = clip;
            am.SoundType_And_Ref_List.Add(new SoundType_And_Ref { SoundType = type, AudioClipRef = clip });
        }
        foreach (var type in Enum.GetValues<AudioSourceTypes>())
        {
            if (type == AudioSourceTypes.None) continue;
            var source = engine.CreateGameObject(type.ToString(), am.transform).AddComponent<AudioSource>();
            if (type == AudioSourceTypes.Music) source.group = AudioGroup.Music; // as the match scene sets it
            channels[type] = source;
            am.SoundSource_And_Ref_List.Add(new SoundSource_And_Ref { SourceType = type, AudioSourceRef = source });
        }
    }

    /// <summary>Lets every playing channel move on, as a device taking the mix would.</summary>
    public void Listen(float seconds) => engine.Audio.Skip((int)(AudioMixer.sampleRate * seconds));

    public IEnumerable<AudioSourceTypes> Playing() => channels.Where(c => c.Value.isPlaying).Select(c => c.Key).Order();
}
