using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>
/// Sits on a seat object and notes what the roster looks like each time the seat is switched
/// on, which during set-up is the moment right before that seat's player is initialised.
/// </summary>
public sealed class RosterProbe : Behaviour
{
    public GameManager gm = null!;
    public int seat;
    public readonly List<Snapshot> seen = new();

    public sealed record Snapshot(int numPlayersAlive, bool[] liveOrDead, int playersMade, bool ownPlayerInitialised, bool[] seatsActive);

    protected override void OnEnable()
    {
        if (gm is null || gm.playersScripts.Length == 0) return;
        int made = 0;
        foreach (var p in gm.playersScripts) if (p is not null) made++;
        var active = new bool[gm.players.Length];
        for (int i = 0; i < active.Length; i++) active[i] = gm.players[i].activeSelf;
        seen.Add(new Snapshot(gm.numPlayersAlive, (bool[])gm.liveOrDead.Clone(), made, gm.playersScripts[seat]?.isInit ?? false, active));
    }
}
