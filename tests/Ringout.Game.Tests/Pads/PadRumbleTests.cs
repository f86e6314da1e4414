using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Pads;

/// <summary>Four people, seats 3 and 4 on the first two pads: bumps, falls and the win shake those pads only, and never change the match.</summary>
[Collection(GameStateCollection.Name)]
public class PadRumbleTests
{
    private sealed class RumbleLog : IRumbleSink
    {
        public readonly List<(int slot, float low, float high, float seconds)> calls = new();
        public void Rumble(int slot, float low, float high, float seconds) => calls.Add((slot, low, high, seconds));
    }

    /// <summary>Seat 4 rolls into seat 3, then seats 1, 2 and 4 fall: seat 3 wins. Returns the rumbles and the log.</summary>
    private static (RumbleLog rumble, List<string> log, bool bumped) Round(float strength)
    {
        var w = new GameTestWorld(seed: 7, autoplay: false, humans: 4);
        var rumble = new RumbleLog();
        w.engine.Input.rumbleSink = rumble;
        w.engine.Input.SetGamepad(0, GamepadState.Pad());
        w.engine.Input.SetGamepad(1, GamepadState.Pad());
        var gm = w.StartMatchScene();
        w.engine.Input.rumbleStrength = strength; // after the settings were applied
        w.RunToGo(gm);
        AbstractPlayerPair(gm, out var seat3, out var seat4);
        var at = seat3.transform.position;
        seat4.transform.position = at + new Vector3(4f, 0f, 0f);
        seat4.rb.velocity = new Vector3(-30f, 0f, 0f);
        bool bumped = w.RunUntil(() => rumble.calls.Count > 0 || strength == 0f && seat3.rb.velocity.X < -1f, 2f);
        w.FallOneByOne(gm, 0, 1, 3);
        w.GameSeconds(1f);
        MatchPlay.AssertNoExceptions(w);
        return (rumble, new List<string>(w.engine.Log.lines), bumped);
    }

    private static void AbstractPlayerPair(GameManager gm, out Ringout.Game.Players.AbstractPlayer seat3, out Ringout.Game.Players.AbstractPlayer seat4)
    {
        seat3 = gm.playersScripts[2]!;
        seat4 = gm.playersScripts[3]!;
    }

    [Fact]
    public void BumpFallAndWin_ShakeTheSeatsPadsOnly_AndRumbleLeavesTheMatchAsItWas()
    {
        var (rumble, withRumble, bumped) = Round(strength: 1f);
        Assert.True(bumped, "the two pad seats bumped");
        var calls = rumble.calls;
        // the bump: both pads, scaled between the lightest and the hardest push
        Assert.Contains(calls, c => c.slot == 0 && c.seconds == PadRumble.bumpSeconds && c.high >= PadRumble.bumpLeast);
        Assert.Contains(calls, c => c.slot == 1 && c.seconds == PadRumble.bumpSeconds);
        // seat 4's fall, seat 3's win; the keyboard seats' falls shake nothing
        Assert.Contains((1, PadRumble.fallLow, PadRumble.fallHigh, PadRumble.fallSeconds), calls);
        Assert.Contains((0, PadRumble.winLow, PadRumble.winHigh, PadRumble.winSeconds), calls);
        Assert.DoesNotContain(calls, c => c.slot > 1);
        Assert.Contains(withRumble, l => l.StartsWith("scores: ", StringComparison.Ordinal));

        var (silent, withoutRumble, _) = Round(strength: 0f);
        Assert.Empty(silent.calls);
        Assert.Equal(withRumble, withoutRumble);
    }
}
