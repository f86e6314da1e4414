/*
 * Casts the spell from seat 0 and steps game time across its end, checking the flags, colour,
 * sound and log. xUnit builds a new instance for each case, so each gets its own BumpRig. Energy
 * is filled before every cast.
 */
using System.Numerics;
using Ringout.Game.Players;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Players;

/// <summary>The Rigid character's spell: black and firm for four seconds, then its colour again.</summary>
[Collection(GameStateCollection.Name)]
public class RigidAbilityTests
{
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    private readonly BumpRig rig = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // controls inverted when the spell ends: green, the inverted look
    public void StaysBlackThroughAColourChange_ThenShowsTheColourItHasWhenTheSpellEnds(bool invertedAtTheEnd)
    {
        var p = (RigidPlayer)rig[0];
        p.energy = 100f;
        p.OnFire();

        Assert.True(p.isRigid);
        Assert.False(p.canUseAbility);
        Assert.True(rig.engine.Log.Contains("RIGID"));
        var channel = SoundLists.Channel(rig.gm.audioManagerRef, AudioSourceTypes.Player1);
        Assert.Same(SoundLists.Clip(rig.gm.audioManagerRef, SoundTypes.Rigid), channel!.clip);

        rig.w.GameSeconds(1f);
        p.setColor(Red);
        // A hundred seconds outlasts the test, so the controls are still inverted when the spell
        // ends, and green must show instead of the red set above.
        if (invertedAtTheEnd) p.invertControls(100f);
        // 1 + 2.9 = 3.9 s stops just short of the spell's four seconds; the 0.2 s below lands just
        // past them, at 4.1.
        rig.w.GameSeconds(2.9f);
        Assert.Equal(Black, p.playerMeshRenderer!.material.color); // neither the step nor the colour change painted it
        Assert.True(p.isRigid);

        rig.w.GameSeconds(0.2f);
        Assert.False(p.isRigid);
        Assert.True(p.canUseAbility);
        Assert.Equal(invertedAtTheEnd ? Green : Red, p.playerMeshRenderer.material.color);
    }

    [Fact]
    public void EveryUseWritesItsLogLine()
    {
        var p = rig[0];
        for (int i = 0; i < 2; i++)
        {
            p.energy = 100f;
            p.OnFire();
            // Runs past the four seconds, so the second cast comes after the first spell has
            // ended.
            rig.w.GameSeconds(4.1f);
        }
        int n = 0;
        // Counts whole matching lines, because Log.Contains would be satisfied by the first cast
        // alone.
        foreach (var l in rig.engine.Log.lines) if (l == "RIGID") n++;
        Assert.Equal(2, n);
    }
}
