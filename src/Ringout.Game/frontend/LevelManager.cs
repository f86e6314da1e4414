using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// Loads every scene of the normal flow behind a loading screen, keeping the current
/// scene running underneath until the new one is ready and, for a match, until the
/// screen has shown for <see cref="timeToLoad"/> seconds. One instance, made on first
/// use from the template "LevelMgr" and kept across scene loads.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public enum Scenes { Manu = 0, CharacterSelect = 1, Game = 2 }

    [ThreadStatic] public static LevelManager? levelMgr; // one per engine's thread
    public GameObject? loadingScreen;
    public GameObject? loadingScreen_Mobile;
    public GameObject? loadingScreen_PC;
    public Image? loadingBar;
    public VideoPlayer? vid1, vid2;
    /// <summary>Game clock when the screen went up, in double: the bar stays smooth after hours of play.</summary>
    public double startLoadingTime;
    public bool isLoadingScene;

    /// <summary>The loading screen's loop is calm and sparse: played a little over a round's music level, it still sounds as full.</summary>
    public const float LoadingMusicVolume = 0.67f;
    public int timeToLoad = 3;
    public bool isInit;
    private LoadingBoard? _board;

    /// <summary>The one loader, made from "LevelMgr" the first time it is asked for.</summary>
    public static LevelManager getInstance(Engine engine)
    {
        if (levelMgr is not null && !levelMgr.isDestroyQueued && levelMgr.engine == engine) return levelMgr;
        var template = engine.Resources.Load("LevelMgr");
        var made = template is null ? engine.CreateGameObject("LevelMgr") : engine.Instantiate(template);
        levelMgr = made.GetComponent<LevelManager>() ?? made.AddComponent<LevelManager>();
        levelMgr.init();
        return levelMgr;
    }

    public void init()
    {
        if (isInit) return;
        DontDestroyOnLoad(gameObject);
        isInit = true;
        loadingScreen = gameParams.isMobile ? loadingScreen_Mobile : loadingScreen_PC;
        loadingBar = loadingScreen?.transform.Find("Image")?.Find("barProgress")?.gameObject.GetComponent<Image>();
        _board = loadingScreen?.GetComponent<LoadingBoard>();
    }

    /// <summary>
    /// Starts loading <paramref name="sceneName"/> behind the loading screen. A load asked for
    /// while another is under way is refused with a log line, so a round never loads twice.
    /// </summary>
    public async void loadScene(Scenes sceneName)
    {
        var name = getNameOfScene(sceneName);
        if (name is null)
        {
            Debug.Log($"loadScene: no scene for {sceneName}");
            return;
        }
        if (isLoadingScene)
        {
            Debug.Log($"loadScene: {name} asked for while another scene is loading; ignored");
            return;
        }
        isLoadingScene = true;
        startLoadingTime = Time.timeAsDouble;
        // the music goes on across the load: the scene's music is carried over, and a round's
        // loading screen fades to its own loop, which plays on under the next start countdown
        var music = Audio.MusicDirector.of(engine);
        music.adopt(engine.FindObjectOfType<Audio.AudioManager>()?.musicChannel);
        if (sceneName == Scenes.Game) music.play(Content.SoundBank.loadingMusic, LoadingMusicVolume, 1.5f);
        if (loadingBar is not null) loadingBar.fillAmount = 0f;
        vid1?.Play();
        vid2?.Play();
        var op = SceneManager.LoadSceneAsync(name);
        op.allowSceneActivation = false;
        _board?.fill(sceneName); // the standings, the coming arena and a tip, read while it waits
        loadingScreen?.SetActive(true);
        if (sceneName == Scenes.Game) await engine.DelayRealtime(timeToLoad * 1000);
        do await engine.DelayRealtime(100);
        while (op.progress < 0.9f);
        isLoadingScene = false;
        op.allowSceneActivation = true;
        loadingScreen?.SetActive(false);
        vid1?.Stop();
        vid2?.Stop();
    }

    protected override void Update()
    {
        if (isLoadingScene && loadingBar is not null && timeToLoad > 0)
            loadingBar.fillAmount = MathUtil.Clamp01((float)((Time.timeAsDouble - startLoadingTime) / timeToLoad));
    }

    private static string? getNameOfScene(Scenes sceneEnum) => sceneEnum switch
    {
        Scenes.Manu => "MainMenuScene",
        Scenes.CharacterSelect => "PickACharacterScene",
        Scenes.Game => "InitialTestScene",
        _ => null,
    };

    internal static void ResetToProcessStart() => levelMgr = null;
}
