using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Registers every scene and named template of the game with an engine.</summary>
public static class GameScenes
{
    /// <summary>The scene the program opens on.</summary>
    public const string FirstScene = PlaceholderScene.Name;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        engine.Scenes.Register(RenderCheckScene.Name, RenderCheckScene.Build); // a fixture for checking the picture, opened with --scene
        engine.Scenes.Register(UiCheckScene.Name, UiCheckScene.Build);
    }
}
