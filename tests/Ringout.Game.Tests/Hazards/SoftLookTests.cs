/*
 * Switches Soft players between their regular and ghost materials and checks which material object
 * the renderer holds. One test does so after the round is decided, the other with two Soft players
 * at once. Both compare references as well as colours, since two materials can look alike and
 * still be separate objects.
 */
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// The Soft character's ghost look is its own: it still switches on and off in the play
/// after the round is decided, when the colour changer that supplied the scene's looks is gone.
/// </summary>
[Collection(GameStateCollection.Name)]
public class SoftLookTests
{
    [Fact]
    public void AfterTheRoundIsDecided_TheGhostLookStillSwitches_OnTheSoftPlayersOwnMaterials()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch(g => g.colorChangerEnable = true);
        var soft = Assert.IsType<SoftPlayer>(gm.playersScripts[1]);
        var cc = gm.colorChanger;
        var renderer = soft.playerMeshRenderer!;
        // Both looks are kept from before the round ends, so the checks in the loop can tell the
        // same objects from fresh copies.
        var regular = soft.RegularLook!;
        var ghost = soft.GhostLook!;
        Assert.NotSame(cc.RegulatMat, regular);
        Assert.NotSame(cc.TransparentMat, ghost);

        // The other three seats fall, which leaves the Soft player in seat 1 as the last one in
        // and decides the round.
        w.Fall(gm, 0, 2, 3);
        w.Frame();
        Assert.True(cc.destroyed);
        var colour = soft.MyColor;

        // The second pass shows that switching back and forth reuses both materials and that the
        // alpha returns to 1 after 0.5.
        for (int round = 0; round < 2; round++)
        {
            soft.setTransparent(true);
            Assert.Same(ghost, renderer.material); // made once, never again
            Assert.True(renderer.material.transparent);
            Assert.Equal(colour with { a = 0.5f }, renderer.material.color);
            Assert.True(soft.isTransparent);

            soft.setTransparent(false);
            Assert.Same(regular, renderer.material);
            Assert.False(renderer.material.transparent);
            Assert.Equal(colour with { a = 1f }, renderer.material.color);
            Assert.False(soft.isTransparent);
        }
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void TwoSoftPlayers_NeverShareALook()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch(g =>
            g.charTypes = [GameManager.CharTypes.Soft, GameManager.CharTypes.Soft, GameManager.CharTypes.Rigid, GameManager.CharTypes.Rigid]);
        var a = Assert.IsType<SoftPlayer>(gm.playersScripts[0]);
        var b = Assert.IsType<SoftPlayer>(gm.playersScripts[1]);
        a.setTransparent(true);
        b.setTransparent(true);
        // Painting one player green would colour the other too if they shared a material, and the
        // last comparison would fail.
        a.playerMeshRenderer!.material.color = new Color(0f, 1f, 0f, 0.5f);
        Assert.NotSame(a.GhostLook, b.GhostLook);
        Assert.NotSame(a.RegularLook, b.RegularLook);
        Assert.NotEqual(a.playerMeshRenderer.material.color, b.playerMeshRenderer!.material.color);
        MatchPlay.AssertNoExceptions(w);
    }
}
