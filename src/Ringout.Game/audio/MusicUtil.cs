using System.Collections;
using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>Volume fades for a channel; the caller runs the returned routine on an object of its choice.</summary>
public static class MusicUtil
{
    /// <summary>Fades the channel to silence over about <paramref name="FadeTime"/> s of game time, stops it and restores its volume.</summary>
    public static IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.volume;
        var time = audioSource.engine.Time;
        while (audioSource.volume > 0f)
        {
            audioSource.volume -= startVolume * time.deltaTime / FadeTime;
            yield return null;
        }
        audioSource.Stop();
        audioSource.volume = startVolume;
    }

    /// <summary>Starts the channel from silence and raises it to the volume it had, over about <paramref name="FadeTime"/> s.</summary>
    public static IEnumerator FadeIn(AudioSource audioSource, float FadeTime)
    {
        float endVolume = audioSource.volume;
        var time = audioSource.engine.Time;
        audioSource.volume = 0f;
        audioSource.Play();
        while (audioSource.volume < endVolume)
        {
            audioSource.volume += endVolume * time.deltaTime / FadeTime;
            yield return null;
        }
        audioSource.volume = endVolume;
    }
}
