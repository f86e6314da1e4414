/*
 * Carries a round from its start to the next scene load. startGame frees the players and starts
 * the music and any sudden-death schedule; playerDied then counts the falls and raises winEvent
 * with the winner's seat, or -1 for a lost mobile run, the same values endRound takes. endRound
 * books the result in gameParams, which outlives the scene, and starts endOfRoundEffects, whose
 * final counter calls startNewRound. isGameEnded keeps later falls from deciding the round again,
 * and isLastRound, set by endRound, picks both the closing message and the scene that follows.
 */
using System.Collections;
using System.Text;
using Ringout.Game.Audio;
using Ringout.Game.Core;
using Ringout.Game.Frontend;

namespace Ringout.Game.Match;

// The life of a round after set-up: play, falls, the decision, scores and the next scene.
public sealed partial class GameManager
{
    public void startGame()
    {
        for (int i = 0; i < playersScripts.Length; i++)
        {
            var p = playersScripts[i];
            if (p is not null) StartCoroutine(p.setCanMove(true, 0));
        }
        // BGMusic is an offset from BG_Music_1, so the music entries of SoundTypes must stay
        // consecutive and in order.
        audioManagerRef.Play_Sound(AudioManager.SoundTypes.BG_Music_1 + gameParams.BGMusic, true, 0);
        audioManagerRef.DuckForCue(); // "GO!!!!"
        if (isSuddenDeath)
        {
            // The schedule is not cancelled here when the steps run out; milkRiseStart itself
            // ignores the surplus calls.
            if (tiltMgr is not null) InvokeRepeating(nameof(milkRiseStart), tiltMgr.MILK_RISE_TIME, tiltMgr.MILK_RISE_PERIOD);
            else milkRiseStart(); // says once why the milk stays put
        }
        overtime?.begin();
    }

    public void playerDied(int playerIndex)
    {
        // The count drops even for an index outside liveOrDead, so each player's fall must be
        // reported exactly once.
        numPlayersAlive -= 1;
        if (playerIndex >= 0 && playerIndex < liveOrDead.Length) liveOrDead[playerIndex] = false;

        if (isMobileGame && mobilePlayer is not null && playerIndex == mobilePlayer.playerIndex)
        {
            // With nobody else left standing, the mobile player's fall raises no event.
            if (numPlayersAlive <= 0) return;
            if (!isGameEnded)
            {
                // The mobile player's fall ends the run at once, even with several opponents still
                // standing.
                winEvent.Invoke(-1);
                isGameEnded = true;
                return;
            }
        }

        // Of four players, the third fall leaves 1 and decides the round; a fourth leaves 0 and
        // stops here.
        if (numPlayersAlive != 1 || isGameEnded) return;
        for (int i = 0; i < liveOrDead.Length; i++)
        {
            if (!liveOrDead[i]) continue;
            Presentation.PadRumble.Win(i < playersScripts.Length ? playersScripts[i] : null);
            winEvent.Invoke(i);
            isGameEnded = true;
        }
    }

    private void endRound(int winner)
    {
        var scores = gameParams.scores;
        if (isMobileGame)
        {
            if (winner == -1)
            {
                isLastRound = true;
                SettingsKeeper.NoteBestRun(engine, scores[0]);
            }
            else
            {
                isLastRound = false;
                scores[winner] += 1;
                gameParams.roundNumber += 1;
            }
            Debug.Log(RoundCheckRules.scoresPrefix + string.Join(",", scores)); // a recording checks every round's end by this line, in both modes
        }
        else
        {
            // A winner outside the seats scores nothing, yet the round still counts as played.
            if (winner >= 0 && winner < scores.Length) scores[winner] += 1;
            Debug.Log(RoundCheckRules.scoresPrefix + string.Join(",", scores));
            gameParams.roundNumber += 1;
            // Compared after the increment: with 5 rounds, the end of round 5 makes roundNumber 6,
            // and 6 > 5 ends the match.
            isLastRound = gameParams.roundNumber > gameParams.numOfRounds;
        }
        isGameEnded = true;
        if (colorChanger is not null) Destroy(colorChanger.gameObject);
        StartCoroutine(endOfRoundEffects());
    }

    public IEnumerator endOfRoundEffects()
    {
        yield return new Runtime.WaitForSeconds(1f);
        if (isLastRound)
        {
            if (isMobileGame) UIMgr.showMsg("Better Luck Next Time", 2, true);
            else
            {
                showWinMsg();
                UIMgr.GetComponent<Presentation.Scoreboard>()?.show(); // under the result, for as long as it shows
            }
            yield return new Runtime.WaitForSeconds(2f);
            UIMgr.startCounter(0, "", true, startNewRound);
        }
        else
        {
            UIMgr.showMsg("Starting Next Round", 1, true);
            yield return new Runtime.WaitForSeconds(1f);
            UIMgr.startCounter(3, "", true, startNewRound);
        }
    }

    public void showWinMsg()
    {
        var scores = gameParams.scores;
        int best = int.MinValue;
        // The best score is found first so that ties can be collected: scores 2, 2, 1, 0 give best
        // 2 and seats 0 and 1 tied.
        for (int i = 0; i < Seats.Count && i < scores.Length; i++) best = Math.Max(best, scores[i]);
        var tied = new List<int>();
        for (int i = 0; i < Seats.Count && i < scores.Length; i++) if (scores[i] == best) tied.Add(i);
        if (tied.Count == 1)
        {
            UIMgr.showMsg("Winner is Player " + (tied[0] + 1), 2, true);
            return;
        }
        var text = new StringBuilder("It's A Tie between ");
        for (int k = 0; k < tied.Count; k++)
        {
            if (k > 0) text.Append(" and ");
            text.Append(Seats.PlayerName(tied[k]));
        }
        UIMgr.showMsg(text.ToString(), 2, true);
    }

    public void startNewRound()
    {
        // The arena and music must be drawn before the load, since the new scene starts from them;
        // scores and round number are left alone.
        gameParams.initRound();
        LevelManager.getInstance(engine).loadScene(isLastRound ? LevelManager.Scenes.Manu : LevelManager.Scenes.Game);
    }

    public void mobilePlayerPressedAction()
    {
        var p = mobilePlayer;
        if (p is null || p.isOut) return;
        // Only a full 100 is spent and the surplus stays: 130 leaves 30.
        if (p.energy >= 100f)
        {
            p.energy -= 100f;
            p.useAbilityFromController();
        }
    }

    /// <summary>Straight back to the first scene, without the loader: the run ends here, so it may be the best one.</summary>
    public void restartGame()
    {
        if (isMobileGame) SettingsKeeper.NoteBestRun(engine, gameParams.scores[0]);
        Time.timeScale = 1f; // a bump's slow motion ends with its round
        MusicDirector.of(engine).adopt(audioManagerRef?.musicChannel); // carried on until the title's loop takes over
        SceneManager.LoadScene(0);
    }
}
