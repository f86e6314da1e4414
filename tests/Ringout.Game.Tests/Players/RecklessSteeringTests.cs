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

    // the fingerprints of the game before the computer had difficulties; since then a round's
    // winner stops where it stands once the round is decided (seed 42's used to roll on into the
    // milk) and the log notes where it rests, so those two entries and the log's size are the new ones
    [Theory]
    [InlineData(1, "9.917 -33.202 9.977 out 40.94; -10.142 -33.264 -17.449 out 41.38; -1.993 -33.202 -2.025 out 40.94; 13.683 -0.644 6.536 in 45.98; log 2 lines, next draw 436277")]
    [InlineData(7, "-7.428 -33.204 23.073 out 40.98; 6.371 0.477 27.269 in 75.54; 2.139 0.126 32.484 in 75.54; -23.982 -33.533 17.358 out 42.92; log 0 lines, next draw 41631")]
    [InlineData(42, "-23.512 -33.663 10.489 out 41.34; -22.044 -33.194 -7.206 out 40.98; 4.044 -33.340 -44.589 out 62.54; 6.151 -0.192 -36.007 in 65.70; log 2 lines, next draw 189571")]
    public void ARoundOfRecklessComputerPlayers_PlaysAsItAlwaysHas(int seed, string expected)
    {
        Assert.Equal(expected, Fingerprint(seed, () => GameOptions.difficulty = Difficulty.Reckless));
    }
}
