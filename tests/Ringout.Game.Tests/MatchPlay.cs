using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests;

/// <summary>
/// Scripted play for match tests: players sunk into the milk on cue (the game's own
/// fall-out check then takes them out) and the clock run to the moments that matter.
/// </summary>
public static class MatchPlay
{
    /// <summary>One frame of the headless clock, in seconds.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>Puts the player under the milk; its next physics step takes it out.</summary>
    public static void Sink(AbstractPlayer p)
    {
        var pos = p.transform.position;
        p.transform.position = new Vector3(pos.X, p.gameManager.milk.transform.position.Y - 6f, pos.Z);
        p.rb.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Sinks the seats together and runs frames until all of them are out: they fall in the
    /// same physics step, in seat order. Returns with that frame just run.
    /// </summary>
    public static void Fall(this GameTestWorld w, GameManager gm, params int[] seats)
    {
        foreach (int s in seats) Sink(gm.playersScripts[s]!);
        for (int i = 0; i < 10 && !AllOut(gm, seats); i++) w.Frame();
        Assert.True(AllOut(gm, seats), "the sunk players fell out");
    }

    /// <summary>Sinks the seats one after another, each in a physics step of its own.</summary>
    public static void FallOneByOne(this GameTestWorld w, GameManager gm, params int[] seats)
    {
        foreach (int s in seats) w.Fall(gm, s);
    }

    private static bool AllOut(GameManager gm, int[] seats)
    {
        foreach (int s in seats) if (!gm.playersScripts[s]!.isOut) return false;
        return true;
    }

    /// <summary>Runs frames until the condition holds (checked after each frame), at most <paramref name="maxSeconds"/> of real time.</summary>
    public static bool RunUntil(this GameTestWorld w, Func<bool> condition, float maxSeconds, Action? eachFrame = null)
    {
        double end = w.engine.Time.realtimeSinceStartupAsDouble + maxSeconds;
        while (w.engine.Time.realtimeSinceStartupAsDouble < end)
        {
            w.Frame();
            eachFrame?.Invoke();
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, calling <paramref name="eachFrame"/> after each.</summary>
    public static void RunFor(this GameTestWorld w, float seconds, Action eachFrame)
    {
        double end = w.engine.Time.realtimeSinceStartupAsDouble + seconds - 1e-6;
        while (w.engine.Time.realtimeSinceStartupAsDouble < end)
        {
            w.Frame();
            eachFrame();
        }
    }

    /// <summary>Runs the start countdown to its end: the frame in which "GO!!!!" shows and play starts.</summary>
    public static void RunToGo(this GameTestWorld w, GameManager gm) =>
        Assert.True(w.RunUntil(() => gm.UIMgr.counterTextMiddle!.text == "GO!!!!", 5f), "the start countdown ended");

    /// <summary>A round of the mobile mode with the human in seat 0 on a run of <paramref name="winsInARow"/>.</summary>
    public static GameManager StartMobileRound(this GameTestWorld w, int winsInARow = 0, int best = 0)
    {
        gameParams.isMobile = true;
        gameParams.init();
        gameParams.scores[0] = winsInARow;
        gameParams.maxMobileScore = best;
        var gm = w.StartMatchScene();
        Assert.True(gm.isMobileGame);
        return gm;
    }

    /// <summary>Records the winners that the round's decision hands out.</summary>
    public static List<int> RecordWinners(GameManager gm)
    {
        var winners = new List<int>();
        gm.winEvent.AddListener(winners.Add);
        return winners;
    }

    public static int CountLines(GameTestWorld w, string prefix)
    {
        int n = 0;
        foreach (var l in w.engine.Log.lines) if (l.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    public static List<string> LinesStartingWith(GameTestWorld w, string prefix)
    {
        var found = new List<string>();
        foreach (var l in w.engine.Log.lines) if (l.StartsWith(prefix, StringComparison.Ordinal)) found.Add(l);
        return found;
    }

    public static void AssertNoExceptions(GameTestWorld w)
    {
        foreach (var l in w.engine.Log.lines) Assert.False(l.StartsWith("exception", StringComparison.Ordinal), l);
    }
}
