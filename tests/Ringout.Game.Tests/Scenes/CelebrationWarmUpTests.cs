using Ringout.Game.Presentation;
using Ringout.Game.Tests.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Scenes;

/// <summary>The bumps' sparks and the winner's confetti are made with the round: playing them makes no object.</summary>
[Collection(GameStateCollection.Name)]
public class CelebrationWarmUpTests
{
    /// <summary>Every object of the scene, and every particle system on them.</summary>
    private static (HashSet<GameObject> objects, HashSet<ParticleSystem> systems) All(Engine engine)
    {
        var roots = new List<GameObject>();
        engine.GetRootObjects(roots);
        var found = (new HashSet<GameObject>(), new HashSet<ParticleSystem>());
        foreach (var r in roots) Walk(r.transform, found);
        return found;
    }

    private static void Walk(Transform t, (HashSet<GameObject> objects, HashSet<ParticleSystem> systems) found)
    {
        if (t.gameObject.isDestroyQueued) return;
        found.objects.Add(t.gameObject);
        if (t.gameObject.GetComponent<ParticleSystem>() is { } ps) found.systems.Add(ps);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), found);
    }

    [Fact]
    public void BumpsAndACelebratedWin_PlayFromWhatTheSetUpMade()
    {
        var rig = new BumpRig();
        rig.w.Frames(2);
        var (madeObjects, madeSystems) = All(rig.engine);

        // two bumps in a row, four sparks effects, then the decision and its confetti
        BumpRig.SetOnCollisionCourse(rig[0], rig[1], new System.Numerics.Vector3(0f, 15f, 0f));
        Assert.True(rig.w.RunUntil(() => rig.engine.Time.timeScale < 1f, 1f), "the players met");
        Assert.Equal(2, rig.Effects("BumpSparks").Count);
        rig.w.GameSeconds(0.8f);
        BumpRig.SetOnCollisionCourse(rig[2], rig[3], new System.Numerics.Vector3(0f, 25f, 0f));
        Assert.True(rig.w.RunUntil(() => rig.engine.Time.timeScale < 1f, 1f), "the others met");
        rig.w.Fall(rig.gm, 1, 2, 3);
        var confetti = rig.engine.FindObjectOfType<WinnerCelebration>()!.confetti;
        rig.w.GameSeconds(1.5f);

        Assert.True(confetti.particleCount > 0, "the confetti is out");
        Assert.Contains(confetti, madeSystems);
        var (objects, systems) = All(rig.engine);
        Assert.All(objects, o => Assert.Contains(o, madeObjects)); // the colour changer has gone with the decision; nothing came
        Assert.Equal(madeSystems, systems);
    }
}
