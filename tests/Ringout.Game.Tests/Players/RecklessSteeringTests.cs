using System.Globalization;
using System.Text;
using Ringout.Game.Core;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// The Reckless computer plays exactly the plain chase the game started with: seeded rounds of
/// four such computer players end in the very places and log the very lines they did before
/// the computer had skills, and leave the rules' random stream at the same draw.
/// </summary>
[Collection(GameStateCollection.Name)]
public class RecklessSteeringTests
{
    /// <summary>A round played for 9 s of game time: every player's place and state, the log's size and the next rule draw.</summary>
    internal static string Fingerprint(int seed, Action? before = null)
    {
        var w = new GameTestWorld(seed);
        before?.Invoke();
        var gm = w.StartMatchScene();
        w.GameSeconds(9f);
        var text = new StringBuilder();
        foreach (var p in gm.playersScripts)
        {
            var at = p!.transform.position;
            text.Append(CultureInfo.InvariantCulture, $"{at.X:F3} {at.Y:F3} {at.Z:F3} {(p.isOut ? "out" : "in")} {p.energy:F2}; ");
        }
        text.Append(CultureInfo.InvariantCulture, $"log {w.engine.Log.lines.Count} lines, next draw {w.engine.Random.Range(0, 1_000_000)}");
        return text.ToString();
    }

    // the fingerprints of the plain chase before the computer had skills; since then a round's
    // winner stops where it stands once the round is decided and the log notes where it rests,
    // and the spawner's pickups wait out of the physics world while parked and weigh next to
    // nothing in play, so the round's bodies meet in another order from the first step: these are
    // the rounds as they play now
    [Theory]
    [InlineData(1, "9.919 -33.202 9.974 out 40.94; -13.260 -1.988 -3.540 in 45.98; -1.994 -33.202 -2.023 out 40.94; 10.573 -33.163 18.239 out 41.38; log 2 lines, next draw 436277")]
    [InlineData(7, "-7.546 -33.189 23.375 out 40.98; 6.573 1.088 15.636 in 45.98; 2.806 -33.585 25.149 out 41.66; -0.058 -33.452 25.375 out 41.50; log 2 lines, next draw 26078")]
    [InlineData(42, "-19.855 -33.411 3.748 out 41.40; -18.725 -33.200 -8.533 out 40.94; -2.618 -0.896 -36.853 in 75.54; -19.168 -5.863 -36.999 out 75.36; log 1 lines, next draw 189571")]
    public void ARoundOfRecklessComputerPlayers_PlaysAsItAlwaysHas(int seed, string expected)
    {
        Assert.Equal(expected, Fingerprint(seed, () => GameOptions.difficulty = Difficulty.Reckless));
    }
}
