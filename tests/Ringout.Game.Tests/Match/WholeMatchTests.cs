using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Scenes;

namespace Ringout.Game.Tests.Match;

/// <summary>
/// A whole PC match in demo play, from the menu through character selection and back to the
/// menu: five rounds through the loader, each decided by scripted falls right after "GO!!!!".
/// </summary>
[Collection(GameStateCollection.Name)]
public class WholeMatchTests
{
    /// <summary>Plays a match in which seat <c>winners[r]</c> survives round r; returns what the log and the HUD said.</summary>
    private static (List<string> scores, List<string> messages, List<string> loaded, GameTestWorld w) Play(int[] winners)
    {
        var w = new GameTestWorld(seed: 7); // every seat a computer player; the menu starts the match by itself
        var loaded = new List<string>();
        w.engine.Scenes.sceneLoaded += loaded.Add;
        var messages = new List<string>();
        GameManager? round = null;
        int rounds = 0;
        var toFall = new Queue<int>();
        AbstractPlayer? sinking = null;
        string lastMessage = "";

        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        bool over = w.RunUntil(() => rounds == winners.Length && w.engine.Scenes.activeSceneName == MainMenuScene.Name, 150f, () =>
        {
            var gm = w.engine.FindObjectOfType<GameManager>();
            if (gm is null) return;
            if (gm != round && gm.UIMgr?.counterTextMiddle?.text == "GO!!!!")
            {
                round = gm;
                for (int s = 0; s < 4; s++) if (s != winners[rounds]) toFall.Enqueue(s);
                sinking = null;
                rounds++;
            }
            if (gm != round) return;
            // one fall after the other, all before any computer player has rolled far
            if (toFall.Count > 0 && (sinking is null || sinking.isOut))
            {
                sinking = gm.playersScripts[toFall.Dequeue()]!;
                MatchPlay.Sink(sinking);
            }
            string text = gm.UIMgr!.counterTextMiddle!.text;
            if (text != lastMessage && text.Length > 1) messages.Add(text);
            lastMessage = text;
        });
        Assert.True(over, $"the match ended; rounds started: {rounds}, scenes: {string.Join(", ", loaded)}");
        return (MatchPlay.LinesStartingWith(w, "scores: "), messages, loaded, w);
    }

    [Fact]
    public void FiveScriptedRounds_EndInATie_AndTheMenuComesBack()
    {
        var (scores, messages, loaded, w) = Play([1, 2, 1, 0, 2]);

        Assert.Equal(["scores: 0,1,0,0", "scores: 0,1,1,0", "scores: 0,2,1,0", "scores: 1,2,1,0", "scores: 1,2,2,0"], scores);
        Assert.Equal(4, messages.FindAll(m => m == "Starting Next Round").Count);
        Assert.Equal("It's A Tie between player 2 and player 3", messages[^1]);
        Assert.Equal([MainMenuScene.Name, PickACharacterScene.Name, .. Enumerable.Repeat(MatchScene.Name, 5), MainMenuScene.Name], loaded);
        Assert.Equal(MainMenuScene.Name, w.engine.Scenes.activeSceneName);
        MatchPlay.AssertNoExceptions(w);
        Assert.Equal(0, w.engine.Log.Count("ignored"));
    }
}
