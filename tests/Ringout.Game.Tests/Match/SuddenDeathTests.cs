using Ringout.Game.Match;
using Ringout.Game.Scenes;

namespace Ringout.Game.Tests.Match;

/// <summary>
/// Sudden death asks for the rising milk from "GO!!!!" on. The rise itself is the arena's
/// (the tilt component's) and does nothing yet, so only the asking is checked here.
/// </summary>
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

        w.RunToGo(gm);

        Assert.Equal(suddenDeath, gm.IsInvoking(nameof(GameManager.milkRiseStart)));
        w.Seconds(26f);
        Assert.Equal(suddenDeath, gm.IsInvoking(nameof(GameManager.milkRiseStart)));
        MatchPlay.AssertNoExceptions(w);
    }
}
