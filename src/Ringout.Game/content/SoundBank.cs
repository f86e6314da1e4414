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
    private static readonly Dictionary<AudioManager.SoundTypes, AudioClip[]> VariantClips = new();
    private static Task<AudioClip?>[]? _music;
    private static Task<AudioClip?>[]? _front;
    private static Task<AudioClip?>[]? _arrangements;
    private static Task? _clips;

    /// <summary>Waits until the music loops are made (tests and tools that need every clip).</summary>
    public static void WaitForMusic()
    {
        Warm();
        Task.WaitAll(_music!);
        Task.WaitAll(_front!);
        Task.WaitAll(_arrangements!);
    }

    /// <summary>
    /// The arrangements of a match song that are made so far, the written one first (empty while even
    /// that is being made). A round picks one; the others are usually ready long before the second round.
    /// </summary>
    public static AudioClip[] Arrangements(AudioManager.SoundTypes type)
    {
        if (!GameSounds.IsMusic(type)) return [];
        var first = Get(type);
        if (first is null) return [];
        var list = new List<AudioClip>(Songs.ArrangementCount) { first };
        int song = type - AudioManager.SoundTypes.BG_Music_1;
        for (int a = 1; a < Songs.ArrangementCount; a++)
        {
            var task = _arrangements![song * (Songs.ArrangementCount - 1) + a - 1];
            if (task.IsCompletedSuccessfully && task.Result is { } clip) list.Add(clip);
        }
        return list.ToArray();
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
                foreach (var type in Enum.GetValues<AudioManager.SoundTypes>())
                    if (GameSounds.HasVariants(type)) Variants(type);
                _ = HudClips.point;
                _ = HudClips.tick;
            });
            // the other arrangements of the match songs last: they are first heard in the second round
            if (_arrangements is null)
            {
                _arrangements = new Task<AudioClip?>[2 * (Songs.ArrangementCount - 1)];
                for (int i = 0; i < _arrangements.Length; i++)
                {
                    int song = i / (Songs.ArrangementCount - 1), arrangement = 1 + i % (Songs.ArrangementCount - 1);
                    _arrangements[i] = Task.Run(() => (AudioClip?)MusicSynth.Render(Songs.MatchSong(song, arrangement)));
                }
            }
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

    /// <summary>
    /// The variants of a type heard over and over (its own clip first), or an empty list for a type
    /// that has none; a play picks one from the looks' stream.
    /// </summary>
    public static AudioClip[] Variants(AudioManager.SoundTypes type)
    {
        if (!GameSounds.HasVariants(type)) return [];
        lock (Gate)
        {
            if (VariantClips.TryGetValue(type, out var made)) return made;
        }
        var own = Get(type);
        var list = new List<AudioClip>(GameSounds.VariantCount);
        if (own is not null) list.Add(own);
        for (int v = 1; v < GameSounds.VariantCount; v++)
            if (GameSounds.CreateVariant(type, v) is { } clip) list.Add(clip);
        var clips = list.ToArray();
        lock (Gate)
        {
            if (VariantClips.TryGetValue(type, out var first)) return first;
            VariantClips[type] = clips;
            return clips;
        }
    }
}
