using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>Plays the match's sounds by sound type on the channel that the type (and seat) selects.</summary>
public sealed partial class AudioManager : Behaviour
{
    /// <summary>A sound type and its clip (scene data).</summary>
    public sealed class SoundType_And_Ref
    {
        public SoundTypes SoundType;
        public AudioClip? AudioClipRef;
    }

    /// <summary>A channel type and the scene channel that serves it (scene data).</summary>
    public sealed class SoundSource_And_Ref
    {
        public AudioSourceTypes SourceType;
        public AudioSource? AudioSourceRef;
    }

    public List<SoundType_And_Ref> SoundType_And_Ref_List = new();
    public List<SoundSource_And_Ref> SoundSource_And_Ref_List = new();

    // Channel type for the gameplay events 200..209, by value − 200.
    private static readonly AudioSourceTypes[] EventChannels =
    [
        AudioSourceTypes.Gameplay, AudioSourceTypes.Gameplay, AudioSourceTypes.Gameplay, AudioSourceTypes.GameEvents,
        AudioSourceTypes.Gameplay, AudioSourceTypes.Arena, AudioSourceTypes.Arena, AudioSourceTypes.Arena,
        AudioSourceTypes.Arena, AudioSourceTypes.GameEvents,
    ];

    /// <summary>Plays the clip of <paramref name="soundType"/> on its channel; a new request on a channel replaces what it played.</summary>
    public void Play_Sound(SoundTypes soundType, bool isLoop, int player_index) =>
        Play_Sound(soundType, isLoop, player_index, 0f);

    /// <summary>
    /// Like <see cref="Play_Sound(SoundTypes, bool, int)"/>, from where <paramref name="at"/> shows in
    /// the picture: the sound stands left or right between the speakers as its maker does on screen.
    /// </summary>
    public void Play_Sound(SoundTypes soundType, bool isLoop, int player_index, System.Numerics.Vector3 at) =>
        Play_Sound(soundType, isLoop, player_index, PanOf(at));

    private void Play_Sound(SoundTypes soundType, bool isLoop, int player_index, float pan)
    {
        var clip = Pick(soundType, Get_AudioClip_Of(soundType));
        var source = Get_AudioSource_Of(soundType, player_index);
        if (source is null) return; // no channel serves this type: nothing to play on
        source.loop = isLoop;
        source.pan = pan;
        if (ChannelTypeOf(soundType, player_index) != AudioSourceTypes.Music) SetLevel(source, soundType);
        Play_Sound(clip, source);
        if (IsKeyCue(soundType)) DuckForCue();
        // the round's music has begun: the music that carried over from the loading screen makes way
        if (ChannelTypeOf(soundType, player_index) == AudioSourceTypes.Music) MusicDirector.find(engine)?.fadeOut(0.6f);
    }

    /// <summary>
    /// Plays a clip of the HUD's own on the interface channel (the channel of <c>Click_01</c>, at the
    /// effects volume), replacing what that channel played. A <paramref name="pitch"/> other than 1
    /// varies a sound heard over and over; callers draw it from the looks' stream.
    /// </summary>
    public void Play_Interface(AudioClip? clip, float pitch = 1f)
    {
        var source = Get_AudioSource_By_Type(AudioSourceTypes.UI);
        if (source is null || clip is null) return;
        source.loop = false;
        source.clip = clip;
        source.pitch = pitch;
        source.Play();
    }

    /// <summary>The channel the round's music plays on, for carrying the music on over a scene load.</summary>
    internal AudioSource? musicChannel => Get_AudioSource_By_Type(AudioSourceTypes.Music);

    /// <summary>Raises the pitch of the channel that the type and seat select (the music speeds up as the milk rises).</summary>
    public void AddPitch(SoundTypes soundType, float addedPitch, int player_index)
    {
        var source = Get_AudioSource_Of(soundType, player_index);
        if (source is not null) source.pitch += addedPitch;
    }

    private static void Play_Sound(AudioClip? clip, AudioSource source)
    {
        source.clip = clip;
        source.pitch = 1f;
        source.Play();
    }

    /// <summary>The channel type of a sound type (and seat), by the fixed mapping.</summary>
    internal static AudioSourceTypes ChannelTypeOf(SoundTypes soundType, int player_index)
    {
        int v = (int)soundType;
        switch (v)
        {
            case 0: return AudioSourceTypes.None;
            case 2: return (AudioSourceTypes)(10 + player_index);
            case 3 or 6 or 7 or 8 or 9: return (AudioSourceTypes)(2 + player_index);
            case 4: return AudioSourceTypes.Death;
            case 1 or 5: return AudioSourceTypes.Gameplay;
            case 100: return AudioSourceTypes.UI;
            case >= 200 and <= 209: return EventChannels[v - 200];
            case 300 or 301: return AudioSourceTypes.Music;
            case 304: return AudioSourceTypes.GameEvents;
            default: return AudioSourceTypes.Gameplay;
        }
    }

    private AudioSource? Get_AudioSource_Of(SoundTypes soundType, int player_index)
    {
        if (soundType == SoundTypes.None) return null;
        return Get_AudioSource_By_Type(ChannelTypeOf(soundType, player_index));
    }

    private AudioSource? Get_AudioSource_By_Type(AudioSourceTypes audioSourceType)
    {
        var list = SoundSource_And_Ref_List;
        for (int i = 0; i < list.Count; i++)
            if (list[i].SourceType == audioSourceType) return list[i].AudioSourceRef;
        return null;
    }

    private AudioClip? Get_AudioClip_Of(SoundTypes soundType)
    {
        var list = SoundType_And_Ref_List;
        for (int i = 0; i < list.Count; i++)
            if (list[i].SoundType == soundType) return list[i].AudioClipRef;
        return null;
    }

    private void Init(Match.GameManager gameManager) => _ = gameManager;

    public enum SoundTypes
    {
        None = 0,
        ______Player_Sounds____ = 1,
        Movement = 2,
        Player_Spawn = 3,
        Player_Death = 4,
        PowerUp = 5,
        Ghost = 6,
        Rigid = 7,
        Jump = 8,
        Dash = 9,
        Click_01 = 100,
        Bump = 200,
        Shrink = 201,
        Grow = 202,
        ColorChange = 203,
        Boom = 204,
        Pickup_Enlarge = 205,
        Pickup_Shrink = 206,
        Pickup_Inverter = 207,
        Pickup_Mana = 208,
        Milk_Rise = 209,
        BG_Music_1 = 300,
        BG_Music_2 = 301,
        Countdown = 304,
    }

    public enum AudioSourceTypes
    {
        None = 0,
        UI = 1,
        Player1 = 2,
        Player2 = 3,
        Player3 = 4,
        Player4 = 5,
        Gameplay = 6,
        Music = 7,
        Atmosphere = 8,
        GameEvents = 9,
        Player1Movement = 10,
        Player2Movement = 11,
        Player3Movement = 12,
        Player4Movement = 13,
        Death = 14,
        Arena = 15,
    }
}
