using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The template "LevelMgr": the scene loader with its two loading screens (PC and mobile) and two
/// films. Top to bottom: the name, the round and the coming arena, the films side by side, the
/// standings (PC), a tip and the bar.
/// </summary>
public static class LevelMgrTemplate
{
    public const string Name = "LevelMgr";

    public static readonly Template template = new(Name, Build);

    private static readonly Color Backdrop = new(0.16f, 0.1f, 0.3f, 1f);

    /// <summary>How far the backdrop reaches past the reference canvas, in reference pixels: over any window's letterbox bars.</summary>
    private const float BackdropReach = 4000f;

    private const float FilmWidth = 520f, FilmHeight = 360f, FilmGap = 60f, FilmTop = 255f;
    /// <summary>
    /// The pair is 2 * 640 + 60 = 1340 wide, which leaves (1920 - 1340) / 2 = 290 on either side.
    /// </summary>
    private const float FilmsWidth = 2f * FilmWidth + FilmGap;
    private const float FilmsLeft = (1920f - FilmsWidth) / 2f;

    /// <summary>Where the PC screen's standings strip sits, in reference pixels; screenshot checks look there.</summary>
    public const float StandingsTop = 640f;

    private static GameObject Build(Engine engine)
    {
        var root = engine.CreateGameObject(Name);
        root.AddComponent<Canvas>().sortingOrder = 100; // above every scene's controls
        var lm = root.AddComponent<LevelManager>();
        lm.timeToLoad = 3;
        lm.loadingScreen_PC = Screen(engine, root.transform, "LoadingScreen_PC", tipY: 784f, barY: 880f, barWidth: 1690f);
        StandingsStrip.Build(engine, lm.loadingScreen_PC, StandingsTop);
        lm.loadingScreen_Mobile = Screen(engine, root.transform, "LoadingScreen_Mobile", tipY: 660f, barY: 800f, barWidth: 1500f);
        // the two films side by side across the middle of the screen
        lm.vid1 = Film(engine, root.transform, "Video1", FilmsLeft, LoadingAnimations.RingChase);
        lm.vid2 = Film(engine, root.transform, "Video2", FilmsLeft + FilmWidth + FilmGap, LoadingAnimations.Splash);
        return root;
    }

    private static GameObject Screen(Engine engine, Transform parent, string name, float tipY, float barY, float barWidth)
    {
        // laid out on the reference canvas like the films, so the two stay together in any window;
        // the backdrop alone reaches out over the letterbox bars
        var screen = engine.CreateGameObject(name, parent);
        screen.AddComponent<RectLayout>().Stretch();
        screen.AddComponent<Image>().color = Backdrop;
        Fill(engine, "Backdrop", screen.transform, -BackdropReach).AddComponent<Image>().color = Backdrop;
        var board = screen.AddComponent<LoadingBoard>();
        Label(engine, "Title", screen.transform, 0f, 24f, 1920f, 150f, "RINGOUT", 130f, UiColours.gold);
        board.arenaLine = Label(engine, "Arena", screen.transform, 0f, 172f, 1920f, 70f, "", 48f, Color.white);
        board.tip = Label(engine, "Tip", screen.transform, 60f, tipY, 1800f, 80f, "", 44f, new Color(1f, 1f, 1f, 0.9f));
        Bar(engine, "Image", screen.transform, (1920f - barWidth) / 2f, barY, barWidth, 56f, new Color(0.45f, 0.9f, 0.4f));
        screen.SetActive(false);
        return screen;
    }

    private static VideoPlayer Film(Engine engine, Transform parent, string name, float x, VideoClip clip)
    {
        var video = Box(engine, name, parent, x, FilmTop, FilmWidth, FilmHeight).AddComponent<VideoPlayer>();
        video.clip = clip;
        // Looping keeps the picture moving if loading outlasts the clip.
        video.isLooping = true;
        video.color = new Color(0.28f, 0.2f, 0.46f, 1f);
        return video;
    }
}
