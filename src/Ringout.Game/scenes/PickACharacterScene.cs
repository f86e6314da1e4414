using Ringout.Game.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Character selection, for now a pass-through: the seats keep their characters and the match loads.</summary>
public static class PickACharacterScene
{
    public const string Name = "PickACharacterScene";

    public static void Build(Engine engine)
    {
        PlaceholderScene.Build(engine);
        engine.CreateGameObject("Selection").AddComponent<PassThrough>();
    }

    private sealed class PassThrough : Behaviour
    {
        protected override void Start() => LevelManager.getInstance(engine).loadScene(LevelManager.Scenes.Game);
    }
}
