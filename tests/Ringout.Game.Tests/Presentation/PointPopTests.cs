using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>The round's point on the seat cards: a "+1" that pops up at the decision, while the score labels keep the round's start.</summary>
[Collection(GameStateCollection.Name)]
public class PointPopTests
{
    private static (GameTestWorld w, GameManager gm, PointPop pops) Round(int[] before)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4); // nobody touches the controls: only the scripted falls happen
        gameParams.init();
        for (int i = 0; i < 4; i++) gameParams.scores[i] = before[i];
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        return (w, gm, gm.UIMgr.GetComponent<PointPop>()!);
    }

    private static AudioSource InterfaceChannel(GameManager gm) =>
        gm.audioManagerRef.SoundSource_And_Ref_List.Single(e => e.SourceType == AudioManager.AudioSourceTypes.UI).AudioSourceRef!;

    [Fact]
    public void TheWinnersCard_PopsAPlusOneAtTheDecision_WithAChime_WhileTheScoreLabelWaitsForTheNextRound()
    {
        var (w, gm, pops) = Round([1, 0, 2, 0]);
        var labels = gm.UIMgr.scoresText;
        Assert.Equal(4, pops.pops.Length);

        w.FallOneByOne(gm, 0, 1);
        for (int s = 0; s < 4; s++) Assert.False(pops.isShown(s), $"seat {s + 1} shows a point before the round is decided");

        w.Fall(gm, 3); // seat 3 is left: the decision, in this very frame
        Assert.Equal(3, gameParams.scores[2]);
        for (int s = 0; s < 4; s++) Assert.Equal(s == 2, pops.isShown(s));
        var pop = pops.pops[2];
        Assert.Equal(MatchHud.PointText, pop.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);
        Assert.Same(labels[2].transform.parent, pop.transform.parent); // on the winner's own card
        Assert.True(pop.transform.localScale.X < 1f && w.engine.Tweens.IsTweening(pop.transform), "the +1 pops rather than appearing at full size");
        var chime = InterfaceChannel(gm);
        Assert.Same(HudClips.point, chime.clip);
        Assert.True(chime.isPlaying);
        Assert.Equal(AudioGroup.Effects, chime.group);
        Assert.Equal(["1", "0", "2", "0"], labels.Select(l => l.text));

        // it settles at full size and stays, with the labels as they were, until the round's scene goes
        var loaded = new List<string>();
        w.engine.Scenes.sceneLoaded += loaded.Add;
        Assert.True(w.RunUntil(() => loaded.Count > 0, 12f, () =>
        {
            if (loaded.Count > 0) return;
            Assert.True(pop.activeInHierarchy, "the +1 went before the round did");
            Assert.Equal("2", labels[2].text);
        }));
        Assert.Equal(Vector3.One, pop.transform.localScale);
        Assert.Equal([MatchScene.Name], loaded);

        // the next round's set-up counts the point in, and nobody has a +1 yet
        w.Frames(2);
        var next = w.engine.FindObjectOfType<GameManager>()!;
        Assert.NotSame(gm, next);
        Assert.Equal(["1", "0", "3", "0"], next.UIMgr.scoresText.Select(l => l.text));
        var nextPops = next.UIMgr.GetComponent<PointPop>()!;
        for (int s = 0; s < 4; s++) Assert.False(nextPops.isShown(s));
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void ADecisionThatHandsOutTwoPoints_PopsOnBothCards()
    {
        var (w, gm, pops) = Round([0, 0, 0, 0]);
        gm.numPlayersAlive -= 1; // as if one fall had counted twice: two seats are left when the count says one
        w.FallOneByOne(gm, 0, 2);
        Assert.Equal([0, 1, 0, 1], gameParams.scores);
        for (int s = 0; s < 4; s++) Assert.Equal(s is 1 or 3, pops.isShown(s));
        Assert.Equal(["0", "0", "0", "0"], gm.UIMgr.scoresText.Select(l => l.text));
        MatchPlay.AssertNoExceptions(w);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mobile_AWonRoundPopsOnTheHumansCard_ALostOneOnNone(bool humanWins)
    {
        var w = new GameTestWorld(autoplay: false, mobile: true);
        var gm = w.StartMobileRound(winsInARow: 2);
        foreach (var p in gm.playersScripts) p!.speed = 0f;
        w.RunToGo(gm);
        var pops = gm.UIMgr.GetComponent<PointPop>()!;
        if (humanWins) w.FallOneByOne(gm, 1, 2, 3);
        else w.Fall(gm, 0);
        for (int s = 0; s < 4; s++) Assert.Equal(humanWins && s == 0, pops.isShown(s));
        Assert.Equal(humanWins ? 3 : 2, gameParams.scores[0]);
        Assert.Equal("2", gm.UIMgr.scoresText[0].text);
        MatchPlay.AssertNoExceptions(w);
    }
}
