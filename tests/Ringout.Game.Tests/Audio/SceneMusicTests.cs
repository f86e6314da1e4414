using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Audio;

/// <summary>Music outside a round (title, selection, loading screen) and across the scene loads between them.</summary>
[Collection(GameStateCollection.Name)]
public class SceneMusicTests
{
    /// <summary>
    /// Longest stretch of exact silence, in milliseconds, that the mix may hold once it has begun.
    /// </summary>
    private const float TenMs = 10f;

    /// <summary>
    /// Steps the game and the listener together, one frame of mix per frame of game, so the sound
    /// keeps pace with the clock. The 1e-6 taken off the end keeps a rounding error in the summed
    /// time from adding an extra frame.
    /// </summary>
    private static void Run(GameTestWorld w, MixListener ear, float seconds)
    {
        double end = w.engine.Time.realtimeSinceStartupAsDouble + seconds - 1e-6;
        while (w.engine.Time.realtimeSinceStartupAsDouble < end)
        {
            w.host.Frame();
            ear.Listen();
        }
    }

    public static TheoryData<string> FrontScenes() => [MainMenuScene.Name, PickACharacterScene.Name];

    [Theory]
    [MemberData(nameof(FrontScenes))]
    public void TheTitleAndSelectionScreens_PlayTheTitleLoop(string scene)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var ear = new MixListener(w.engine, w.host.frameLength);
        w.engine.Scenes.LoadScene(scene);
        Run(w, ear, 2f);
        var director = w.engine.FindObjectOfType<MusicDirector>();
        Assert.NotNull(director);
        Assert.Same(SoundBank.titleMusic, director.playing);
        // The value is dropped on purpose: the call empties the running sum, so the next reading
        // covers only the second that follows.
        ear.TakeRecentRms();
        Run(w, ear, 1f);
        Assert.True(ear.TakeRecentRms() > 0.02f, "the title loop is not heard");
    }

    [Fact]
    public void ARoundsLoadingScreen_FadesOverToTheLoadingLoop_WhichPlaysOnUntilGo()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var ear = new MixListener(w.engine, w.host.frameLength);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        Run(w, ear, 2f);
        var lm = LevelManager.getInstance(w.engine);
        lm.loadScene(LevelManager.Scenes.Game);
        Run(w, ear, 2f);
        Assert.True(lm.isLoadingScene);
        var director = w.engine.FindObjectOfType<MusicDirector>()!;
        Assert.Same(SoundBank.loadingMusic, director.playing);
        ear.TakeRecentRms();
        Run(w, ear, 0.5f);
        Assert.True(ear.TakeRecentRms() > 0.02f, "the loading loop is not heard");

        // the round is up and counting down: the loop carries on until "GO!!!!"
        Assert.True(w.host.RunUntil(() => w.engine.Scenes.activeSceneName == MatchScene.Name, 5f));
        var gm = w.engine.FindObjectOfType<GameManager>()!;
        Run(w, ear, 1f);
        Assert.Same(SoundBank.loadingMusic, director.playing);
        // The round's own channel has to wait while the loading loop is still on, or both would
        // sound at once.
        Assert.False(gm.AudioManagerRef.musicChannel!.isPlaying);
        // Stricter than the ten-millisecond limit used elsewhere: not one silent frame may lie
        // between two sounding ones.
        Assert.Equal(0, ear.longestSilence);
    }

    [Fact]
    public void TakingOverASceneChannelsMusic_GoesOnFromTheSameSample()
    {
        var engine = new Engine(seed: 3);
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 10_000).Select(i => i * 1e-4f).ToArray());
        var music = engine.CreateGameObject("Music").AddComponent<AudioSource>();
        music.clip = ramp;
        music.loop = true;
        music.volume = 0.5f;
        music.pitch = 1.2f;
        music.group = AudioGroup.Music; // as the match scene sets it
        music.Play();
        var director = MusicDirector.of(engine);
        engine.Tick(1f / 60f);
        var before = new float[200];
        engine.Audio.MixDry(before); // the sources' stage: the master's limiter delays the stream

        director.adopt(music);
        Assert.False(music.isPlaying);
        Assert.Equal(0, engine.Audio.fadingCount); // the sound goes on, so nothing fades beside it
        var after = new float[200];
        engine.Audio.MixDry(after);
        for (int f = 0; f < 100; f++)
            Assert.Equal((100 + f) * 1.2f * 1e-4f * 0.5f, after[2 * f], 5);
        Assert.Equal(before[198] + 1.2f * 1e-4f * 0.5f, after[0], 5);
    }

    /// <summary>
    /// A whole demo start: title, character selection, the first round's loading screen, countdown and
    /// play, the end of the round, the second round's loading screen and its start. The mix never cuts
    /// to silence, and each round still starts its own music at "GO!!!!" at pitch 1.
    /// </summary>
    [Fact]
    public void FromTheTitleIntoTheSecondRound_TheMixNeverFallsSilent_AndEachRoundStartsItsOwnMusic()
    {
        var w = new GameTestWorld(seed: 4, autoplay: true);
        var ear = new MixListener(w.engine, w.host.frameLength);
        int rounds = 0;
        // Subscribed before the first load, so the first round is counted too.
        w.engine.Scenes.sceneLoaded += name => { if (name == MatchScene.Name) rounds++; };
        w.engine.Scenes.LoadScene(GameScenes.FirstScene);
        // Both waiting loops share this limit in engine seconds, so a game that gets stuck fails
        // an assertion and doesn't hang the run.
        double limit = 600.0;
        while (rounds < 2 && w.engine.Time.realtimeSinceStartupAsDouble < limit)
        {
            w.host.Frame();
            ear.Listen();
        }
        Assert.Equal(2, rounds);
        var gm = w.engine.FindObjectOfType<GameManager>()!;
        var channel = gm.AudioManagerRef.musicChannel!;
        while (!channel.isPlaying && w.engine.Time.realtimeSinceStartupAsDouble < limit)
        {
            w.host.Frame();
            ear.Listen();
        }
        Assert.True(channel.isPlaying, "the second round's music never began");
        Assert.Equal(1f, channel.pitch);
        // Gives the loading loop time to give way before the director is expected to play nothing.
        Run(w, ear, 1.5f);
        Assert.Null(w.engine.FindObjectOfType<MusicDirector>()!.playing); // the loading loop made way
        Assert.True(ear.longestSilenceMs <= TenMs, $"the mix fell silent for {ear.longestSilenceMs} ms");
    }

    [Theory]
    [InlineData(false)] // the pause menu's "restart round"
    [InlineData(true)]  // back to the title without the loader
    public void ADirectLoadFromARound_CarriesItsMusicOnToo(bool toTitle)
    {
        var w = new GameTestWorld(seed: 5, autoplay: false, humans: 4);
        var ear = new MixListener(w.engine, w.host.frameLength);
        var gm = w.StartMatchScene();
        var channel = gm.AudioManagerRef.musicChannel!;
        // The reload is only a fair test once the round's own music is on, as that is what has to
        // be carried over.
        Assert.True(w.host.RunUntil(() => channel.isPlaying, 5f));
        Run(w, ear, 0.5f);
        if (toTitle) gm.restartGame();
        else Assert.True(gm.restartRound());
        Run(w, ear, 2f);
        Assert.Equal(toTitle ? MainMenuScene.Name : MatchScene.Name, w.engine.Scenes.activeSceneName);
        // This figure also counts a silence that is still open, so a mix that died for good fails
        // as well.
        Assert.True(ear.longestSilenceMs <= TenMs, $"the mix fell silent for {ear.longestSilenceMs} ms");
        ear.TakeRecentRms();
        Run(w, ear, 0.5f);
        Assert.True(ear.TakeRecentRms() > 0.02f, "no music after the load");
    }
}
