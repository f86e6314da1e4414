using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>
/// Puts the title's loop on when its scene starts (the title screen, character selection). The loop
/// is made in the background at start-up; until it is ready this asks again every frame.
/// </summary>
public sealed class TitleMusic : Behaviour
{
    /// <summary>Seconds to fade over from what played before (nothing, on the first start).</summary>
    public float fadeSeconds = 1.5f;

    /// <summary>Its volume: about as loud as a round's music.</summary>
    public float volume = 0.7f;

    protected override void Update()
    {
        var clip = SoundBank.titleMusic;
        if (clip is null) return;
        MusicDirector.of(engine).play(clip, volume, fadeSeconds);
        enabled = false;
    }
}
