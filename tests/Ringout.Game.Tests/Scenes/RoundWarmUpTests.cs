/*
 * Starts quiet matches in a test world and compares object identities and counts to show that
 * set-up work is reused. One test starts two matches in the same world and expects the same mesh
 * instances in the same order. The other plays as many effects as the pool holds copies, then lets
 * them run out.
 */
using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;
using static Ringout.Game.Audio.ParticlesManager;

namespace Ringout.Game.Tests.Scenes;

/// <summary>A round's set-up builds what the round will use: nothing is generated or made on first use during play.</summary>
[Collection(GameStateCollection.Name)]
public class RoundWarmUpTests
{
    /// <summary>
    /// Goes seat by seat and takes inactive renderers too, so that two matches give lists that can
    /// be compared index by index.
    /// </summary>
    private static List<Mesh> PlayerMeshes(GameManager gm)
    {
        var meshes = new List<Mesh>();
        foreach (var seat in gm.players)
            foreach (var r in seat.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                meshes.Add(r.mesh!);
        return meshes;
    }

    [Fact]
    public void TheNextRound_DrawsItsPlayersWithTheMeshesOfTheFirst()
    {
        var world = new GameTestWorld();
        var first = PlayerMeshes(world.StartQuietMatch());
        var second = PlayerMeshes(world.StartQuietMatch());

        // More than eight meshes over four seats, so the comparison below cannot pass on an empty
        // list.
        Assert.True(first.Count > 4 * 2, $"{first.Count} meshes on four players");
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i], second[i]);
    }

    [Theory]
    [InlineData(ParticleTypes.Bump)]
    [InlineData(ParticleTypes.Splash)]
    public void OneOffEffects_ComeFromThePoolTheSetUpFilled(ParticleTypes type)
    {
        var world = new GameTestWorld();
        var pm = world.StartQuietMatch().GetPM();
        int made = pm.gameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count;

        // A set, so an object handed out twice would leave fewer than copiesPerEffect entries.
        var played = new HashSet<GameObject>();
        for (int i = 0; i < pm.copiesPerEffect; i++)
            played.Add(pm.Play_Effect(type, new Vector3(i, 0f, 0f), null)!);

        Assert.Equal(pm.copiesPerEffect, played.Count);
        Assert.Equal(made, pm.gameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count); // none was made on the spot
        Assert.All(played, e => Assert.True(e.GetComponent<ParticleSystem>()!.isPlaying));
        world.Seconds(3f);
        Assert.All(played, e => Assert.False(e.activeSelf || e.isDestroyed)); // played out, back in the pool
    }
}
