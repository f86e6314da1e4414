/*
 * Builds a scene while ContentPreparation.MakeAll runs on a worker, then checks that the scene
 * shows the same mesh objects that ArenaShapes hands out. The worker is started first and awaited
 * only after the scene is up, so both may ask for a piece at the same time.
 */
using Ringout.Game.Content;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

/// <summary>The program makes the meshes and models on a worker while its window opens; the scenes must show exactly those.</summary>
[Collection(GameStateCollection.Name)]
public class ContentPreparationTests
{
    /// <summary>
    /// Compares by reference, so a second mesh with equal contents would not pass for the shared
    /// one. Inactive objects are included, and renderers without a mesh are skipped.
    /// </summary>
    private static HashSet<Mesh> SceneMeshes(Engine engine)
    {
        var roots = new List<GameObject>();
        engine.GetRootObjects(roots);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.mesh is { } m) meshes.Add(m);
        return meshes;
    }

    [Fact]
    public async Task TheTitleScreen_BuiltWhileTheContentIsMadeOnAWorker_ShowsTheSharedMeshes()
    {
        // the worker starts first, as in the program; the scene asks for the same pieces meanwhile
        var made = Task.Run(ContentPreparation.MakeAll);
        var world = new GameTestWorld();
        world.engine.Scenes.LoadScene(MainMenuScene.Name);
        world.host.Frame();
        // Awaiting also rethrows an exception from the worker, which would otherwise go unnoticed.
        await made;

        var shown = SceneMeshes(world.engine);
        foreach (var shared in new[] { ArenaShapes.CheeriosMesh(), ArenaShapes.BowlMesh(), ArenaShapes.MilkMesh() })
            Assert.Contains(shared, shown);
        Assert.True(shown.Count > 8, $"{shown.Count} meshes on the title screen");
    }

    [Fact]
    public async Task ARound_BuiltWhileTheContentIsMadeOnAWorker_ShowsTheSharedArenaAndModels()
    {
        var made = Task.Run(ContentPreparation.MakeAll);
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch();
        await made;

        var shown = SceneMeshes(world.engine);
        var arenas = new[] { ArenaShapes.CheeriosMesh(), ArenaShapes.UgiMesh(), ArenaShapes.FlatMesh() };
        // Any of the three shapes will do, so the test doesn't depend on which arena the round
        // has.
        Assert.Contains(arenas, a => shown.Contains(a));
        Assert.Contains(ArenaShapes.BowlMesh(), shown);
        Assert.True(gm.playersScripts.Length == 4, "the round seated its players");
    }
}
