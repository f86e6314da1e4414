using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Every clip of the game, synthesised once per process. The music loops take the
/// longest, so they are made on a worker thread as soon as the program starts and are
/// usually ready long before the first round's music begins.
/// </summary>
public static class SoundBank
{
    private static readonly object Gate = new();
    private static readonly Dictionary<AudioManager.SoundTypes, AudioClip?> Clips = new();
    private static Task<AudioClip?>[]? _music;
    private static Task<AudioClip?>[]? _front;
    private static Task? _clips;

    /// <summary>Waits until the music loops are made (tests and tools that need every clip).</summary>
    public static void WaitForMusic()
    {
        Warm();
        Task.WaitAll(_music!);
        Task.WaitAll(_front!);
    }

    /// <summary>The title screen's loop, or null while it is still being made.</summary>
    public static AudioClip? titleMusic => Front(0);

    /// <summary>The loading screen's loop (it carries on under the start countdown), or null while it is being made.</summary>
    public static AudioClip? loadingMusic => Front(1);

    private static AudioClip? Front(int i)
    {
        Warm();
        var task = _front![i];
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>Starts making every clip in the background (safe to call more than once).</summary>
    public static void Warm()
    {
        lock (Gate)
        {
            // the title's loop first: it is the first music heard
            _front ??=
            [
                Task.Run(() => (AudioClip?)MusicSynth.Render(Songs.TitleTheme())),
                Task.Run(() => (AudioClip?)MusicSynth.Render(Songs.LoadingLoop())),
            ];
            _music ??=
            [
                Task.Run(() => GameSounds.Create(AudioManager.SoundTypes.BG_Music_1)),
                Task.Run(() => GameSounds.Create(AudioManager.SoundTypes.BG_Music_2)),
            ];
            _clips ??= Task.Run(() =>
            {
                foreach (var type in Enum.GetValues<AudioManager.SoundTypes>())
                    if (!GameSounds.IsMusic(type)) Get(type);
                _ = HudClips.point;
                _ = HudClips.tick;
            });
        }
    }

    /// <summary>
    /// The clip of a sound type, or null for types that have none. A music loop that is
    /// still being made is null too, rather than holding up the scene: at play speed it is
    /// ready seconds before the first round, and only runs far faster than real time get
    /// there first (and play that round without music).
    /// </summary>
    public static AudioClip? Get(AudioManager.SoundTypes type)
    {
        if (type is AudioManager.SoundTypes.BG_Music_1 or AudioManager.SoundTypes.BG_Music_2)
        {
            Warm();
            var task = _music![type - AudioManager.SoundTypes.BG_Music_1];
            return task.IsCompletedSuccessfully ? task.Result : null;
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
