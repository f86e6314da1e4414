/*
 * Plays 60 seeded matches with seat 0 on Hard against Normal computers, and writes how often seat
 * 0 was still in at the end, with a tally of how it went out. It asserts nothing; the text file is
 * the result.
 */
using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Scratch;

[Collection(GameStateCollection.Name)]
public class ScratchTests
{
    [Fact]
    public void HardOuts()
    {
        using var f = new StreamWriter("/tmp/hardouts.txt");
        int wins = 0, rounds = 0;
        var causes = new Dictionary<string, int>();
        for (int seed = 0; seed < 60; seed++)
        {
            var w = new GameTestWorld(seed);
            GameOptions.difficulty = Difficulty.Normal;
            var gm = w.StartMatchScene();
            gm.playersScripts[0]!.difficulty = Difficulty.Hard;
            // With lastT at -9, an out before any touch still counts as untouched: at 1 s the gap
            // is 10 s, over the limit of 2.
            int lastToucher = -1; string lastState = ""; double lastT = -9;
            bool was = false;
            // A match still undecided after 9000 frames is cut off and counted as a round all the
            // same.
            for (int frame = 0; frame < 60 * 150 && !gm.isGameEnded; frame++)
            {
                w.Frame();
                var ps = gm.playersScripts;
                var p = ps[0]!;
                for (int j = 1; j < 4; j++)
                    if (!ps[j]!.isOut && w.engine.Physics.AreTouching(p.gameObject, ps[j]!.gameObject))
                    {
                        lastToucher = j; lastT = w.engine.Time.timeAsDouble;
                        var o = ps[j]!;
                        // The dash is tested before the rigid state, so a player who is both is
                        // noted as DASH.
                        lastState = $"{(AbstractPlayer.SameColour(p.MyColor, o.MyColor) ? "ally" : "foe")} {(o.bumpForce > 2000 ? "DASH" : o.isRigid ? "RIGID" : "plain")} my{p.size} their{o.size} {p.brain.aim}";
                    }
                if (p.isOut && !was)
                {
                    was = true;
                    // A touch explains an out for 2 game seconds. Touched at 10 s and out at 11.5
                    // s, the snapshot from the touch is used; out at 12.5 s, it is "self" with the
                    // aim of that moment.
                    string k = w.engine.Time.timeAsDouble - lastT > 2 ? $"self {p.brain.aim} alive{gm.numPlayersAlive}" : $"{lastState} alive{gm.numPlayersAlive}";
                    causes[k] = causes.GetValueOrDefault(k) + 1;
                }
            }
            rounds++; if (!gm.playersScripts[0]!.isOut) wins++;
        }
        f.WriteLine($"hard won {wins} of {rounds}");
        foreach (var kv in causes.OrderByDescending(k => k.Value)) f.WriteLine($"{kv.Value} {kv.Key}");
    }
}
