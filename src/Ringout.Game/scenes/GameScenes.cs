using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Registers every scene and named template of the game with an engine.</summary>
public static class GameScenes
{
    /// <summary>The scene the program opens on.</summary>
    public const string FirstScene = PlaceholderScene.Name;

    /// <summary>Every scene name, in list order.</summary>
    public static readonly IReadOnlyList<string> Names = [PlaceholderScene.Name, UiCheckScene.Name];

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        engine.Scenes.Register(UiCheckScene.Name, UiCheckScene.Build);
    }
}
