using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// The middle of the screen says one thing at a time: the round's result steps aside for the
/// messages and counts that follow it, each of which keeps its own moment.
/// </summary>
[Collection(GameStateCollection.Name)]
public class MiddleMessageTests
{
    private readonly GameTestWorld w = new(autoplay: false, humans: 4);

    private GameManager Round(int roundNumber, params int[] scores)
    {
        gameParams.init();
        gameParams.roundNumber = roundNumber;
        for (int i = 0; i < scores.Length; i++) gameParams.scores[i] = scores[i];
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        return gm;
    }

    /// <summary>What the middle of the screen shows this frame; fails when two messages show at once.</summary>
    private static string Visible(UIManager ui, int frame)
    {
        var result = ui.winText!;
        bool resultShows = result.gameObject.activeInHierarchy && result.text.Length > 0;
        bool middleShows = ui.counterTextMiddle!.gameObject.activeInHierarchy && ui.counterTextMiddle.text.Length > 0;
        Assert.False(resultShows && middleShows, $"frame {frame}: \"{result.text}\" and \"{ui.counterTextMiddle.text}\" show together");
        return resultShows ? result.text : middleShows ? ui.counterTextMiddle.text : "";
    }

    [Theory]
    [InlineData(5, new[] { 1, 1, 0, 2 }, 3, new[] { "Player 4 wins!@0", "Winner is Player 4@1", "@3" })]
    [InlineData(5, new[] { 2, 1, 1, 0 }, 1, new[] { "Player 2 wins!@0", "It's A Tie between player 1 and player 2@1", "@3" })]
    [InlineData(2, new[] { 0, 0, 0, 0 }, 1, new[] { "Player 2 wins!@0", "Starting Next Round@1", "3@2", "2@3", "1@4", "@5" })]
    // after the last round the round's result stays aside under the scoreboard: nothing but the board from 3 s, when the loading screen comes
    public void FromTheDecisionToTheLoad_OneMiddleMessageAtATime_EachAtItsMoment(int round, int[] before, int winner, string[] expected)
    {
        var gm = Round(round, before);
        var losers = new List<int> { 0, 1, 2, 3 };
        losers.Remove(winner);
        w.FallOneByOne(gm, [.. losers]);
        float t0 = w.engine.Time.time;
        var seen = new List<string>();
        string last = Visible(gm.UIMgr, 0);
        seen.Add($"{last}@0");
        int frame = 0;
        w.RunUntil(() => LevelManager.levelMgr is { isLoadingScene: true }, 6f, () =>
        {
            string now = Visible(gm.UIMgr, ++frame);
            if (now == last) return;
            last = now;
            seen.Add($"{now}@{MathF.Floor(w.engine.Time.time - t0 + 1e-3f)}");
        });
        Assert.Equal(expected, seen);
        MatchPlay.AssertNoExceptions(w);
    }

    [Theory]
    [InlineData("Winner is Player 3")]
    [InlineData("It's A Tie between player 1 and player 2 and player 3 and player 4")]
    [InlineData("3")]
    public void AMiddleMessage_IsDrawnSmallEnoughToStayWhole_AndShortOnesKeepTheirSize(string text)
    {
        var gm = w.StartQuietMatch();
        var middle = gm.UIMgr.counterTextMiddle!;
        var stage = gm.UIMgr.GetComponent<MiddleStage>()!;
        float full = middle.fontSize;
        gm.UIMgr.showMsg(text, 2, true);
        w.Frame();
        Assert.True(middle.fontSize * stage.advancePerSize * text.Length <= stage.maxWidth + 0.5f, $"{middle.fontSize} px is too wide for \"{text}\"");
        if (text.Length <= 18) Assert.Equal(full, middle.fontSize);
        w.GameSeconds(1.05f); // the quiet match's far-off countdown writes its next number over the message
        Assert.Matches("^[0-9]+$", middle.text);
        Assert.Equal(full, middle.fontSize);
    }
}
