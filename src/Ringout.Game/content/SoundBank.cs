using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Every clip of the game, synthesised once per process. The two music loops take the
/// longest, so they are made on a worker thread as soon as the program starts and are
/// usually ready long before the first round's music begins.
/// </summary>
public static class SoundBank
{
    private static readonly object Gate = new();
    private static readonly Dictionary<AudioManager.SoundTypes, AudioClip?> Clips = new();
    private static Task<AudioClip?>[]? _music;

    /// <summary>Starts making the music loops in the background (safe to call more than once).</summary>
    public static void Warm()
    {
        lock (Gate)
        {
            _music ??=
            [
                Task.Run(() => GameSounds.Create(AudioManager.SoundTypes.BG_Music_1)),
                Task.Run(() => GameSounds.Create(AudioManager.SoundTypes.BG_Music_2)),
            ];
        }
    }

    /// <summary>The clip of a sound type, or null for types that have none.</summary>
    public static AudioClip? Get(AudioManager.SoundTypes type)
    {
        if (type is AudioManager.SoundTypes.BG_Music_1 or AudioManager.SoundTypes.BG_Music_2)
        {
            Warm();
            return _music![type - AudioManager.SoundTypes.BG_Music_1].Result;
        }
        lock (Gate)
        {
            if (!Clips.TryGetValue(type, out var clip))
            {
                clip = GameSounds.Create(type);
                Clips[type] = clip;
            }
            return clip;
        }
    }
}
