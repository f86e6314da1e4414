using Ringout.Game.Frontend;
using Ringout.Game.Scenes;

namespace Ringout.Game.Match;

// Playing the round again from its start: the debug hook and the pause menu's "restart round".
public sealed partial class GameManager
{
    private int _startRoundNumber;
    private readonly int[] _startScores = new int[4];
    private ArenaTypes _startArena;
    private int _startMusic;
    private bool _startSaved;

    /// <summary>What the round started with, so that a restart after it was decided plays the same round again.</summary>
    private void saveRoundStart()
    {
        _startRoundNumber = gameParams.roundNumber;
        Array.Clear(_startScores);
        Array.Copy(gameParams.scores, _startScores, Math.Min(_startScores.Length, gameParams.scores.Length));
        _startArena = gameParams.arena;
        _startMusic = gameParams.BGMusic;
        _startSaved = true;
    }

    /// <summary>Puts the round number, scores, arena and music back to the round's start (the best mobile run stays).</summary>
    public void restoreRoundStart()
    {
        if (!_startSaved) return;
        gameParams.roundNumber = _startRoundNumber;
        Array.Copy(_startScores, gameParams.scores, Math.Min(_startScores.Length, gameParams.scores.Length));
        gameParams.arena = _startArena;
        gameParams.BGMusic = _startMusic;
    }

    /// <summary>
    /// Loads this round again at once, as it started. Refused with a log line while the loader
    /// is already bringing in the next scene, which would otherwise arrive on top of the restart.
    /// </summary>
    public bool restartRound()
    {
        if (LevelManager.levelMgr is { isLoadingScene: true })
        {
            Debug.Log("restart: the next scene is already loading");
            return false;
        }
        restoreRoundStart();
        Time.timeScale = 1f;
        engine.Resume();
        Audio.MusicDirector.of(engine).adopt(audioManagerRef?.musicChannel); // the music plays on into the new start
        SceneManager.LoadScene(MatchScene.Name);
        return true;
    }
}
