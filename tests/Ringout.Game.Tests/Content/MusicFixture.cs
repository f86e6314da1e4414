using Ringout.Game.Content;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Content;

/// <summary>Renders both loops once for the whole class: each takes a fraction of a second.</summary>
public sealed class MusicFixture
{
    public readonly AudioClip first = GameSounds.Create(SoundTypes.BG_Music_1)!;
    public readonly AudioClip second = GameSounds.Create(SoundTypes.BG_Music_2)!;

    public AudioClip Get(SoundTypes type) => type == SoundTypes.BG_Music_1 ? first : second;
}
