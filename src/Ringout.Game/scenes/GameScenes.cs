using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Registers every scene and named template of the game with an engine.</summary>
public static class GameScenes
{
    /// <summary>The scene the program opens on: the first of the list.</summary>
    public const string FirstScene = MainMenuScene.Name;

    /// <param name="makeSoundsNow">
    /// Start making every clip in the background now. A program with a window passes false and
    /// starts them once its first picture is up (<see cref="SoundBank.Warm"/>), so the synthesis does
    /// not compete with its start-up; a clip asked for before then is made when asked.
    /// </param>
    public static void Register(Engine engine, bool makeSoundsNow = true)
    {
        gameParams.random = engine.Random;
        engine.Services.Set<IMatchCheckRules>(RoundCheckRules.instance);
        engine.Input.SetSchemeKeys(KeySchemes.defaults); // keys the settings or a recording bound before this keep theirs
        if (makeSoundsNow) SoundBank.Warm();
        // slow motion belongs to the round that started it: every scene starts at full speed
        engine.Scenes.sceneLoaded += _ => engine.Time.timeScale = 1f;

        engine.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);               // 0
        engine.Scenes.Register(PickACharacterScene.Name, PickACharacterScene.Build);   // 1
        engine.Scenes.Register(MatchScene.Name, MatchScene.Build);                     // 2
        engine.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        engine.Scenes.Register(RenderCheckScene.Name, RenderCheckScene.Build); // fixtures for checking the picture, opened with --scene
        engine.Scenes.Register(UiCheckScene.Name, UiCheckScene.Build);
        engine.Scenes.Register(HazardCheckScene.Name, HazardCheckScene.Build);
        SplashCheckScene.Register(engine);

        engine.Resources.Register(LevelMgrTemplate.template);
        engine.Resources.Register(GameAssetsTemplate.template);
    }
}
