using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>Plays the match's sounds by sound type on the channel that the type (and seat) selects.</summary>
public sealed class AudioManager : Behaviour
{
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
