namespace Ringout.Bench;

/// <summary>What one round of a demo match showed, as seen from outside the game.</summary>
internal sealed class FeelRound
{
    /// <summary>Game seconds (since the engine started) of "GO!!!!" and of the round's decision; NaN until seen.</summary>
    public double goAt = double.NaN, decidedAt = double.NaN;

    /// <summary>The same two moments on the unscaled clock, as a person at the window lives them (slow motion stretches them).</summary>
    public double goClock = double.NaN, decidedClock = double.NaN;

    public int bumps;

    /// <summary>Bumps between players of one colour (they grow both), of the bumps above.</summary>
    public int allyBumps;

    /// <summary>The living players' sizes summed over every frame of play, and the samples taken: how big they are seen.</summary>
    public double sizeSum;
    public int sizeSamples;
    public int abilityUses;
    public int colourChanges;

    /// <summary>The most steps the sudden-death milk took in the round.</summary>
    public int milkRises;
    public bool overtime;

    /// <summary>The physics poses as the round was decided, for checking that two runs played the same round.</summary>
    public ulong poseHash;

    public readonly List<FeelOut> outs = new(4);

    public bool played => !double.IsNaN(goAt) && !double.IsNaN(decidedAt);

    /// <summary>Game seconds from "GO!!!!" to the decision.</summary>
    public double playSeconds => decidedAt - goAt;

    public double playClockSeconds => decidedClock - goClock;

    /// <summary>Three or more players out within <paramref name="window"/> game seconds of each other.</summary>
    public bool HasSlide(double window)
    {
        // outs are kept in the order they happened
        for (int i = 0; i + 2 < outs.Count; i++)
            if (outs[i + 2].at - outs[i].at <= window) return true;
        return false;
    }
}
