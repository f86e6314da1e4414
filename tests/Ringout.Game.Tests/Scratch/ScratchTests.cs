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
        for (int seed = 0; seed < 40; seed++)
        {
            var w = new GameTestWorld(seed);
            GameOptions.difficulty = Difficulty.Normal;
            var gm = w.StartMatchScene();
            gm.playersScripts[0]!.difficulty = Difficulty.Hard;
            var hist = new Queue<string>();
            double go = -1;
            bool was = false;
            for (int frame = 0; frame < 60 * 150 && !gm.isGameEnded; frame++)
            {
                w.Frame();
                var ps = gm.playersScripts;
                var p = ps[0]!;
                if (go < 0 && p.canMove) go = w.engine.Time.timeAsDouble;
                if (frame % 6 == 0)
                {
                    var a = p.transform.position; var v = p.rb.velocity;
                    var u = Vector3.Normalize(new Vector3(a.X, 0, a.Z));
                    string near = "";
                    for (int j = 1; j < 4; j++) if (!ps[j]!.isOut) { float d = Vector3.Distance(ps[j]!.transform.position, a); if (d < 10) near += $" {j}@{d:0.0}{(AbstractPlayer.SameColour(p.MyColor, ps[j]!.MyColor) ? "a" : "")}{ps[j]!.brain.aim[0]}{ps[j]!.AITargetScript?.playerIndex}"; }
                    hist.Enqueue($"   t={w.engine.Time.timeAsDouble - go:0.0} r={new Vector3(a.X, 0, a.Z).Length():0.0} vr={Vector3.Dot(v, u):0.0} v={new Vector3(v.X, 0, v.Z).Length():0.0} {p.brain.aim} tgt={p.AITargetScript?.playerIndex} can={p.canMove} s={p.size} e={p.energy:0} near:{near}");
                    if (hist.Count > 14) hist.Dequeue();
                }
                if (p.isOut && !was)
                {
                    was = true;
                    f.WriteLine($"seed {seed} Hard out at {w.engine.Time.timeAsDouble - go:0.0} alive {gm.numPlayersAlive}");
                    foreach (var h in hist) f.WriteLine(h);
                }
            }
            rounds++; if (!gm.playersScripts[0]!.isOut) wins++;
        }
        f.WriteLine($"hard won {wins} of {rounds}");
    }
}
