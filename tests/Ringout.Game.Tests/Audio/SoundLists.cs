using Ringout.Game.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Audio;

/// <summary>Reads a sound manager's two lists the way a request does: first matching entry.</summary>
public static class SoundLists
{
    public static AudioSource? Channel(AudioManager am, AudioSourceTypes type)
    {
        foreach (var e in am.SoundSource_And_Ref_List)
            if (e.SourceType == type) return e.AudioSourceRef;
        return null;
    }

    public static AudioClip? Clip(AudioManager am, SoundTypes type)
    {
        foreach (var e in am.SoundType_And_Ref_List)
            if (e.SoundType == type) return e.AudioClipRef;
        return null;
    }

    /// <summary>Whether <paramref name="clip"/> is the type's clip or one of the variants a play picks from.</summary>
    public static bool IsClipOf(AudioManager am, SoundTypes type, AudioClip? clip)
    {
        if (clip is null) return false;
        if (clip == Clip(am, type)) return true;
        return am.variants.TryGetValue(type, out var list) && Array.IndexOf(list, clip) >= 0;
    }
}
