/*
 * Checks how a player's energy bar fills and what firing takes from it. Growth is measured against
 * the engine's fixedTime, the physics clock, and needs canMove, which the tests switch on by hand
 * because the quiet match leaves energy at rest.
 */
using Ringout.Game.Match;
using Ringout.Game.Players;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class PlayerEnergyTests
{
    private static (GameTestWorld world, GameManager gm, AbstractPlayer human) Match()
    {
        var world = new GameTestWorld(autoplay: false, humans: 1);
        var gm = world.StartQuietMatch();
        return (world, gm, gm.playersScripts[0]!);
    }

    [Fact]
    public void EnergyStartsAtForty_RestsDuringTheCountdown_AndThenGrowsOnePerGameSecond()
    {
        var (world, gm, p) = Match();
        Assert.All(gm.playersScripts, q => Assert.Equal(40f, q!.energy));
        world.GameSeconds(1f);
        Assert.All(gm.playersScripts, q => Assert.Equal(40f, q!.energy));

        p.canMove = true;
        float t0 = world.engine.Time.fixedTime;
        world.GameSeconds(2f);
        float stepped = world.engine.Time.fixedTime - t0;
        Assert.InRange(stepped, 1.98f, 2.02f);
        // The expected gain comes from the physics time that really passed, since a run of 2 s may
        // end a step early or late.
        Assert.Equal(40f + stepped, p.energy, 3);
    }

    [Fact]
    public void EnergyJustBelowTheTop_PassesItAfterHalfASecond_AndThenStops()
    {
        var (world, _, p) = Match();
        p.canMove = true;
        p.setEnergy(99.5f);
        float t0 = world.engine.Time.fixedTime;
        while (p.energy < 100f && world.engine.Time.fixedTime < t0 + 2f) world.Frame();
        float took = world.engine.Time.fixedTime - t0;

        Assert.InRange(took, 0.49f, 0.53f);
        // Energy may overshoot 100 by what one step adds, as it is not cut back to the top.
        Assert.InRange(p.energy, 100f, 100.021f);
        float top = p.energy;
        // Growth at one per second would add 1.5 here, so exact equality shows that it has
        // stopped.
        world.GameSeconds(1.5f);
        Assert.Equal(top, p.energy);
    }

    /// <summary>
    /// Firing subtracts 100 and does not empty the bar, so 130 leaves 30; 99.9 is too little, and
    /// an out player keeps its full bar.
    /// </summary>
    [Theory]
    [InlineData(100f, false, 0f)]
    [InlineData(99.9f, false, 99.9f)]
    [InlineData(130f, false, 30f)]
    [InlineData(100f, true, 100f)]
    public void Fire_SpendsAFullBarOrNothing(float energy, bool isOut, float left)
    {
        var (_, _, p) = Match();
        p.setEnergy(energy);
        p.isOut = isOut;
        p.OnFire();
        Assert.Equal(left, p.energy, 4);
    }
}
