using System.Numerics;
using Ringout.Game.Players;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Players;

/// <summary>The Jumper's jump: twenty units a second upwards at once, whatever its size, as often as its energy allows.</summary>
[Collection(GameStateCollection.Name)]
public class JumperAbilityTests
{
    private static readonly Vector3 HighAbove = new(0f, 30f, 0f);

    private readonly BumpRig rig = new();

    [Theory]
    [InlineData(4)]
    [InlineData(8)] // heavier, and the same speed: a change of velocity, not a force
    public void AJumpAddsTwentyUpwards_InTheAirToo_AndAgainAsSoonAsTheEnergyIsBack(int size)
    {
        var p = (JumperPlayer)rig[2];
        PlayerRig.SetSize(p, size);
        rig.w.GameSeconds(0.5f);
        PlayerRig.Float(p, HighAbove, new Vector3(0f, -3f, 0f));
        p.energy = 100f;
        p.OnFire();
        rig.w.Frame();
        Assert.Equal(17f, p.rb.velocity.Y, 3);
        Assert.Same(SoundLists.Clip(rig.gm.audioManagerRef, SoundTypes.Jump), SoundLists.Channel(rig.gm.audioManagerRef, AudioSourceTypes.Player3)!.clip);
        Assert.Single(rig.Effects("JumpPuff"));

        p.energy = 100f;
        p.OnFire(); // no lock: still rising, it jumps again
        rig.w.Frame();
        Assert.Equal(37f, p.rb.velocity.Y, 3);
        Assert.InRange(p.energy, 0f, 0.1f);
    }

    [Fact]
    public void WithTooLittleEnergyNothingHappens()
    {
        var p = rig[2];
        PlayerRig.Float(p, HighAbove);
        p.energy = 99.5f;
        p.OnFire();
        rig.w.Frame();
        Assert.Equal(0f, p.rb.velocity.Y, 3);
        Assert.Empty(rig.Effects("JumpPuff"));
    }
}
