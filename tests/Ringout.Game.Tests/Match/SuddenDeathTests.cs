using Ringout.Game.Match;
using Ringout.Game.Scenes;

namespace Ringout.Game.Tests.Match;

/// <summary>Sudden death raises the milk in steps from "GO!!!!" on: 20, 25, 30 and 35 s into play.</summary>
[Collection(GameStateCollection.Name)]
public class SuddenDeathTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMilkRiseIsAskedFor_FromGo_OnlyInSuddenDeath(bool suddenDeath)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        // scene data, set before the round's set-up runs
        w.engine.Scenes.sceneLoaded += name =>
        {
            if (name != MatchScene.Name) return;
            var setUp = w.engine.FindObjectOfType<GameManager>()!;
            setUp.isTilting = suddenDeath;
            setUp.isSuddenDeath = suddenDeath;
        };
        var gm = w.StartMatchScene();
        Assert.Equal(suddenDeath, gm.tiltMgr is not null);
        Assert.False(gm.IsInvoking(nameof(GameManager.milkRiseStart)));

        float start = gm.milk.transform.position.Y;
        w.RunToGo(gm);

        Assert.Equal(suddenDeath, gm.IsInvoking(nameof(GameManager.milkRiseStart)));
        w.GameSeconds(19.9f);
        Assert.Equal(0, gm.milkRiseCount);
        w.GameSeconds(6.2f);
        Assert.Equal(suddenDeath, gm.IsInvoking(nameof(GameManager.milkRiseStart)));
        if (gm.isGameEnded) return; // a round decided early takes no more steps
        Assert.Equal(suddenDeath ? 2 : 0, gm.milkRiseCount);
        Assert.Equal(start + (suddenDeath ? 1f : 0f), gm.milk.transform.position.Y, 2);
        MatchPlay.AssertNoExceptions(w);
    }
}
