using Ringout.Game.Match;

namespace Ringout.Game.Tests.Match;

/// <summary>The mobile action button: a full charge of energy buys the ability, anything less buys nothing.</summary>
[Collection(GameStateCollection.Name)]
public class ActionButtonTests
{
    [Theory]
    [InlineData(100f, false, 0f)]
    [InlineData(99.9f, false, 99.9f)]
    [InlineData(250f, false, 150f)] // one charge a press
    [InlineData(150f, true, 150f)]  // a player that is out has no ability
    public void ThePress_SpendsAHundred_OnlyFromAHundredUp(float energy, bool isOut, float energyAfter)
    {
        var w = new GameTestWorld(autoplay: false, mobile: true);
        var gm = w.StartMobileRound(); // the countdown: no energy comes back meanwhile
        var human = gm.mobilePlayer!;
        if (isOut) w.Fall(gm, 0);
        human.energy = energy;

        gm.UIMgr.actionButton!.onClick.Invoke();

        Assert.Equal(energyAfter, human.energy, 1e-4f);
    }

    [Fact]
    public void WithoutAMobilePlayer_TheActionDoesNothing()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene();
        Assert.Null(gm.mobilePlayer);
        foreach (var p in gm.playersScripts) p!.energy = 120f;

        gm.mobilePlayerPressedAction();

        foreach (var p in gm.playersScripts) Assert.Equal(120f, p!.energy);
        MatchPlay.AssertNoExceptions(w);
    }
}
