using System.Numerics;

namespace Ringout.Game.Tests.Presentation;

/// <summary>The match camera keeps the living players in view: it follows their middle, zooms by height, and ends on the last one left.</summary>
[Collection(GameStateCollection.Name)]
public class MatchCameraTests
{
    [Theory]
    [InlineData(false, -1)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void TheCamera_KeepsItsStartingOffsetFromTheMiddleOfTheLivingPlayers_GlidingAtItsSpeed(bool mobileMatch, int fallen)
    {
        var rig = new MatchCameraRig(mobileMatch);
        var spots = new[] { new Vector3(-8f, 6f, 20f), new Vector3(22f, 6f, 12f), new Vector3(14f, 6f, -6f), new Vector3(4f, 6f, 30f) };
        for (int s = 0; s < 4; s++) rig.Float(s, spots[s]);
        if (fallen >= 0) rig.Drop(fallen, x: 150f, z: 60f); // far out of sight: counted, it would pull the middle away and the zoom up

        int zoomBefore = rig.zoomDir;
        float longest = rig.Glide(2f);
        Assert.Equal(zoomBefore - 120, rig.zoomDir); // everybody counted is well inside: a step down every decision

        int[] living = fallen < 0 ? [0, 1, 2, 3] : [.. Enumerable.Range(0, 4).Where(s => s != fallen)];
        if (fallen >= 0) Assert.True(rig[fallen].isOut);
        Assert.True(rig.OffCentre(rig.MiddleOf(living)) < 1e-3f, $"off the middle by {rig.OffCentre(rig.MiddleOf(living))}");
        Assert.True(longest > 0.999f, $"the glide to the middle never reached full speed ({longest} a step)");
    }

    [Fact]
    public void TheZoom_RisesWhileAPlayerIsOutsideTheMargin_SinksWhileAllAreInside_AndHoversWhereOneIsOnIt()
    {
        var rig = new MatchCameraRig();
        rig.Float(0, new Vector3(0f, 6f, 0f));
        rig.Float(2, new Vector3(-5f, 6f, -5f));
        rig.Float(3, new Vector3(5f, 6f, -5f));
        var zooms = new List<int>();
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rig.w.Frame();
                zooms.Add(rig.zoomDir);
            }
        }
        void AssertSteps(int from, int step)
        {
            for (int i = from + 1; i < zooms.Count; i++) Assert.Equal(zooms[i - 1] + step, zooms[i]);
        }

        // far off to the side, out of sight at any height: one step up per decision, to the top
        rig.Float(1, new Vector3(150f, 6f, 0f));
        int rise = zooms.Count;
        Run(rig.pc!.maxZoom - rig.zoomDir);
        Assert.Equal(rig.pc.maxZoom, zooms[^1]);
        AssertSteps(rise, +1);
        // at the top with the player still out, it steps down and straight back up
        int top = zooms.Count;
        Run(10);
        for (int i = top; i < zooms.Count; i++) Assert.Equal(i % 2 == top % 2 ? rig.pc.maxZoom - 1 : rig.pc.maxZoom, zooms[i]);

        // everybody well inside: one step down per decision, to the bottom, and it stays there
        rig.Float(1, new Vector3(0f, 6f, 8f));
        int sink = zooms.Count;
        Run(rig.zoomDir - rig.pc.minZoom);
        Assert.Equal(rig.pc.minZoom, zooms[^1]);
        AssertSteps(sink, -1);
        Run(10);
        Assert.All(zooms.Skip(zooms.Count - 10), z => Assert.Equal(rig.pc.minZoom, z));

        // beyond the far edge of the ring: out of the margin down here, inside it higher up
        rig.Float(1, new Vector3(0f, 6f, 80f));
        int climb = zooms.Count;
        Run(600);
        Assert.Equal(rig.pc.minZoom + 1, zooms[climb]);
        for (int i = climb + 1; i < climb + 40; i++) Assert.Equal(zooms[i - 1] + 1, zooms[i]); // climbing while it is out
        int hover = zooms.Count - 100;
        int low = zooms.Skip(hover).Min(), high = zooms.Skip(hover).Max();
        Assert.True(low > rig.pc.minZoom + 50 && high < rig.pc.maxZoom, $"the camera hovers at {low}..{high}");
        Assert.True(high - low <= 3, $"the camera wanders over {low}..{high} while the player is on the margin");
        for (int i = hover + 1; i < zooms.Count; i++) Assert.Equal(1, Math.Abs(zooms[i] - zooms[i - 1])); // one step a decision, up or down
    }

    [Fact]
    public void TwoLeftThenOneFalls_TheCameraGlidesToTheSurvivor_AndStaysOnItForTheRestOfTheRound()
    {
        var rig = new MatchCameraRig();
        rig.Float(0, new Vector3(-20f, 6f, 10f));
        rig.Float(1, new Vector3(20f, 6f, -10f));
        rig.Drop(2);
        rig.Drop(3);
        rig.Glide(1f);
        Assert.Null(rig.winner);
        Assert.True(rig.OffCentre(rig.MiddleOf(0, 1)) < 1e-3f);

        rig.Drop(1, x: 20f, z: -10f);
        float longest = rig.Glide(1.5f);
        Assert.True(rig[1].isOut && rig.gm.isGameEnded);
        Assert.Same(rig[0].gameObject, rig.winner);
        Assert.True(longest > 0.999f, "the camera glides over at full speed");
        Assert.True(rig.OffCentre(rig.MiddleOf(0)) < 1e-3f);

        // the survivor moves: the camera goes with it
        rig.Float(0, new Vector3(5f, 6f, 25f));
        rig.Glide(1f);
        Assert.True(rig.OffCentre(rig.MiddleOf(0)) < 1e-3f);

        // and stays on it even once it is out too, rather than going back to the middle of nobody
        rig.Drop(0, x: 5f, z: 25f);
        rig.Glide(0.5f);
        Assert.True(rig[0].isOut);
        Assert.Same(rig[0].gameObject, rig.winner);
        Assert.True(rig.OffCentre(rig.MiddleOf(0)) < 1e-3f);
    }

    [Fact]
    public void NobodyLeftAndNoWinner_TheCameraGoesBackToItsStart_AtTheZoomsHeight()
    {
        var rig = new MatchCameraRig();
        for (int s = 0; s < 4; s++) rig.Drop(s, x: 10f + s, z: 10f); // all out in the same step: never a single one left
        rig.Glide(2f);
        Assert.Null(rig.winner);
        Assert.True(rig.OffCentre(Vector2.Zero) < 1e-4f);
        Assert.Equal(rig.start.Y + rig.zoomHeight, rig.camera.position.Y, 1);
    }

    [Fact]
    public void FollowingTheMobilePlayer_TheCameraKeepsItsOffsetFiveHigher_WithTheZoomHeld_UntilThatPlayerIsOut()
    {
        var rig = new MatchCameraRig();
        for (int s = 0; s < 4; s++) rig.Float(s, new Vector3(-15f + 10f * s, 6f, 5f * s));
        rig.Glide(0.5f);
        var cam = rig.pc!;
        rig.gm.mobilePlayer = rig[0];
        cam.isMobile = true;
        int held = cam.zoomDir;
        var above = new Vector3(0f, 5f, 0f);

        rig.Glide(1f);
        Assert.Equal(rig[0].transform.position + above + cam.cameraInitialPosition, rig.camera.position);
        rig.Float(0, new Vector3(10f, 6f, -20f));
        rig.Glide(1f);
        Assert.Equal(rig[0].transform.position + above + cam.cameraInitialPosition, rig.camera.position);
        Assert.Equal(held, cam.zoomDir);
        Assert.True(cam.IsInvoking(nameof(cam.zoom)), "the zoom's chain goes on while it is held");

        // out: back to the middle of the others, and the zoom decides again
        rig.Drop(0, x: 10f, z: -20f);
        rig.Glide(1.5f);
        Assert.True(rig.OffCentre(rig.MiddleOf(1, 2, 3)) < 1e-3f);
        Assert.NotEqual(held, cam.zoomDir);
    }
}
