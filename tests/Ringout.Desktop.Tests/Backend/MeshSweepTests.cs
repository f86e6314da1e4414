using Ringout.Backend;
using Ringout.Game.Content;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Backend;

/// <summary>
/// Scene after scene drawn by the real backend: the GPU holds the running scene's meshes and no
/// others, so the menu and round after round leave nothing behind.
/// </summary>
[Collection(ProgramCollection.Name)]
public class MeshSweepTests
{
    [Fact]
    public void MenuAndRoundsInTurn_KeepTheMeshCountOfEach()
    {
        using var window = new TestWindow();
        SoundBank.WaitForMusic();
        var engine = new Engine(1);
        GameScenes.Register(engine);
        var menus = new List<int>();
        var rounds = new List<int>();
        using (var backend = new RaylibBackend { mute = true })
        {
            engine.backend = backend;
            for (int i = 0; i < 4; i++)
            {
                menus.Add(Settled(engine, backend, MainMenuScene.Name));
                rounds.Add(Settled(engine, backend, MatchScene.Name));
            }
            engine.backend = null;
        }

        Assert.True(rounds[0] > menus[0], $"a round draws {rounds[0]} meshes, the menu {menus[0]}");
        Assert.All(menus, n => Assert.Equal(menus[0], n));
        Assert.All(rounds, n => Assert.Equal(rounds[0], n));
        Assert.Equal(engine.Log.lines.Count(l => l.StartsWith("meshes on the GPU: ", StringComparison.Ordinal)), menus.Count + rounds.Count);
    }

    /// <summary>Loads the scene and draws it until the backend's sweep after the load has run.</summary>
    private static int Settled(Engine engine, RaylibBackend backend, string scene)
    {
        engine.Scenes.LoadScene(scene);
        int frames = (int)(MeshSweep.SettleSeconds * 60f) + 10;
        for (int i = 0; i < frames; i++) engine.Tick(1f / 60f);
        return backend.meshCount;
    }
}
