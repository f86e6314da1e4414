/*
 * Fixes, as a table of cases, which channel type AudioManager.ChannelTypeOf picks for a sound type
 * and a seat counted from zero. Movement and sounds such as Dash and Jump follow the seat, so
 * Movement for seat 2 gives Player3Movement and Jump for seat 3 gives Player4. Player_Death goes
 * to the Death channel even with seat 2.
 */
using Ringout.Game.Audio;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Audio;

public class AudioChannelMappingTests
{
    /// <summary>
    /// None is the only case here that gets no channel. Values cast from bare numbers, even a
    /// negative one, and the ______Player_Sounds____ entry are expected on Gameplay, so an unlisted
    /// value still has somewhere to play.
    /// </summary>
    [Theory]
    [InlineData(SoundTypes.Movement, 2, AudioSourceTypes.Player3Movement)]
    [InlineData(SoundTypes.Movement, 0, AudioSourceTypes.Player1Movement)]
    [InlineData(SoundTypes.Dash, 0, AudioSourceTypes.Player1)]
    [InlineData(SoundTypes.Jump, 3, AudioSourceTypes.Player4)]
    [InlineData(SoundTypes.Player_Spawn, 1, AudioSourceTypes.Player2)]
    [InlineData(SoundTypes.Player_Death, 2, AudioSourceTypes.Death)]
    [InlineData(SoundTypes.PowerUp, 0, AudioSourceTypes.Gameplay)]
    [InlineData(SoundTypes.______Player_Sounds____, 0, AudioSourceTypes.Gameplay)]
    [InlineData(SoundTypes.Click_01, 0, AudioSourceTypes.UI)]
    [InlineData(SoundTypes.Bump, 0, AudioSourceTypes.Gameplay)]
    [InlineData(SoundTypes.ColorChange, 0, AudioSourceTypes.GameEvents)]
    [InlineData(SoundTypes.Boom, 0, AudioSourceTypes.Gameplay)]
    [InlineData(SoundTypes.Pickup_Enlarge, 0, AudioSourceTypes.Arena)]
    [InlineData(SoundTypes.Pickup_Mana, 0, AudioSourceTypes.Arena)]
    [InlineData(SoundTypes.Milk_Rise, 0, AudioSourceTypes.GameEvents)]
    [InlineData(SoundTypes.BG_Music_1, 0, AudioSourceTypes.Music)]
    [InlineData(SoundTypes.BG_Music_2, 0, AudioSourceTypes.Music)]
    [InlineData(SoundTypes.Countdown, 0, AudioSourceTypes.GameEvents)]
    [InlineData(SoundTypes.None, 0, AudioSourceTypes.None)]
    [InlineData((SoundTypes)302, 0, AudioSourceTypes.Gameplay)]
    [InlineData((SoundTypes)303, 0, AudioSourceTypes.Gameplay)]
    [InlineData((SoundTypes)150, 0, AudioSourceTypes.Gameplay)]
    [InlineData((SoundTypes)250, 0, AudioSourceTypes.Gameplay)]
    [InlineData((SoundTypes)(-4), 0, AudioSourceTypes.Gameplay)]
    public void SoundType_PlaysOnItsChannelType(SoundTypes type, int seat, AudioSourceTypes expected) =>
        Assert.Equal(expected, AudioManager.ChannelTypeOf(type, seat));
}
