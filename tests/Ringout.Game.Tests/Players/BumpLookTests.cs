using System.Numerics;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// A bump lights both bodies up for a moment and squashes them along the line between them; both
/// are drawn only and end on their own, and neither touches the body's size, scale or collider.
/// </summary>
[Collection(GameStateCollection.Name)]
public class BumpLookTests
{
    private static readonly Vector3 OverTheHole = new(0f, 15f, 0f);
    private readonly BumpRig rig = new();

    private static List<MeshRenderer> ModelRenderers(AbstractPlayer p) =>
        p.transform.Find("Body")!.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    private static float Glow(AbstractPlayer p) => ModelRenderers(p)[0].material.emission.r;

    /// <summary>Runs frames until the two players have met; returns with the frame of the contact just run.</summary>
    private void Meet(AbstractPlayer a, AbstractPlayer b)
    {
        BumpRig.SetOnCollisionCourse(a, b, OverTheHole);
        Assert.True(rig.w.RunUntil(() => rig.engine.Time.timeScale < 1f, 1f), "the players met");
    }

    [Fact]
    public void EveryRendererOfTheModel_SharesTheBodysDrawnSquash_AndTheMarkerHasNone()
    {
        var p = rig[0];
        var squash = p.drawnSquash;
        Assert.NotNull(squash);
        var model = ModelRenderers(p);
        Assert.True(model.Count > 1);
        Assert.All(model, r => Assert.Same(squash, r.drawnSquash));
        Assert.Null(p.PI!.GetComponent<MeshRenderer>()!.drawnSquash);
    }

    [Fact]
    public void WithReducedMotion_ABumpSquashesButNeverLightsTheBody()
    {
        Core.SettingsKeeper.current.reducedMotion = true;
        AbstractPlayer a = rig[0], b = rig[1];
        Meet(a, b);
        for (int i = 0; i < 6; i++)
        {
            rig.w.Frame();
            Assert.Equal(0f, Glow(a));
            Assert.Equal(0f, Glow(b));
        }
        Assert.True(a.isSquashing && b.isSquashing);
    }

    [Fact]
    public void ABump_FlashesAndSquashesBothBodiesAlongTheHit_AndBothEndOnTheirOwn()
    {
        AbstractPlayer a = rig[0], b = rig[1];
        Meet(a, b);
        rig.w.Frame();

        foreach (var p in new[] { a, b })
        {
            Assert.True(p.isFlashing && p.isSquashing);
            Assert.True(Glow(p) > 0.1f, $"seat {p.playerIndex} glows {Glow(p)}");
            Assert.All(ModelRenderers(p), r => Assert.Equal(Glow(p), r.material.emission.r)); // the whole model, eyes and all
            var squash = p.drawnSquash!;
            Assert.True(squash.stretch < 0.95f, $"seat {p.playerIndex} squashed only to {squash.stretch}");
            // along the line between the two: across the x axis they met on
            var axis = Vector3.Normalize(squash.axis);
            Assert.True(MathF.Abs(axis.X) > 0.99f, $"squashed along {axis}");
        }

        // the flash is over in a tenth of a second of game time, the squash swings back in three
        rig.w.GameSeconds(AbstractPlayer.FlashSeconds);
        Assert.False(a.isFlashing || b.isFlashing);
        Assert.Equal(0f, Glow(a));
        Assert.Equal(0f, Glow(b));
        Assert.True(a.isSquashing && b.isSquashing);
        rig.w.GameSeconds(AbstractPlayer.SquashSeconds);
        foreach (var p in new[] { a, b })
        {
            Assert.False(p.isSquashing);
            Assert.Equal(1f, p.drawnSquash!.stretch);
            Assert.Equal(0f, p.drawnSquash.lift);
        }
    }

    [Fact]
    public void TheSquash_LeavesTheBodysScaleAndColliderToTheSizeAlone()
    {
        AbstractPlayer a = rig[0], b = rig[1];
        var colliderA = a.GetComponent<SphereCollider>()!;
        var body = a.transform.Find("Body")!;
        Meet(a, b);
        int squashedFrames = 0;
        rig.w.RunFor(AbstractPlayer.SquashSeconds / 0.6f, () =>
        {
            if (a.drawnSquash!.stretch != 1f) squashedFrames++;
            Assert.Equal(Vector3.One, body.localScale);
            Assert.Equal(a.transform.lossyScale.X / 2f, colliderA.worldRadius, 4);
        });
        Assert.True(squashedFrames > 5, $"squashed for {squashedFrames} frames");
        // the size step the bump took is the scale's, as always
        rig.w.GameSeconds(0.3f);
        float s = a.startSize + a.growRatio * (a.size / (float)a.startSize - 1f);
        Assert.Equal(new Vector3(s), a.transform.localScale);
    }
}
