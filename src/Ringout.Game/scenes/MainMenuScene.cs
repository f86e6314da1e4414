using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The main menu for now: the title over the bowl of milk and a PLAY button.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenuScene";

    public static void Build(Engine engine)
    {
        PlaceholderScene.Build(engine);
        var canvas = Canvas(engine, "MenuCanvas");
        Label(engine, "Title", canvas.transform, 0f, 90f, 1920f, 240f, "RINGOUT", 210f, new Color(1f, 0.86f, 0.3f));
        Label(engine, "Subtitle", canvas.transform, 0f, 330f, 1920f, 80f, "Bump the others off the ring into the milk!", 54f, new Color(1f, 1f, 1f));
        var menu = canvas.AddComponent<PlaceholderMenu>();
        menu.playButton = Button(engine, "PlayButton", canvas.transform, 710f, 760f, 500f, 150f, "PLAY", 92f, new Color(0.98f, 0.45f, 0.3f));
        menu.bestText = Label(engine, "Best", canvas.transform, 0f, 940f, 1920f, 70f, "", 48f, new Color(1f, 1f, 1f));
    }
}
