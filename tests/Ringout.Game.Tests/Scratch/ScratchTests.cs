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
    public void LongRounds()
    {
        using var f = new StreamWriter("/tmp/long.txt");
        int shown = 0;
        for (int seed = 0; seed < 40 && shown < 3; seed++)
        {
            var w = new GameTestWorld(seed);
            var gm = w.StartMatchScene();
            double go = -1;
            var lines = new List<string>();
            for (int frame = 0; frame < 60 * 150 && !gm.isGameEnded; frame++)
            {
                w.Frame();
                var ps = gm.playersScripts;
                if (go < 0 && ps[0]!.canMove) go = w.engine.Time.timeAsDouble;
                double t = w.engine.Time.timeAsDouble - go;
                if (go >= 0 && t > 40 && t < 52 && frame % 15 == 0)
                {
                    string line = $"t={t:0.0}";
                    for (int i = 0; i < 4; i++)
                    {
                        var p = ps[i]!; if (p.isOut) continue;
                        var a = p.transform.position;
                        line += $" | P{i} r={new Vector3(a.X, 0, a.Z).Length():0.0} ang={MathF.Atan2(a.Z, a.X) * 57.3f:0} v={p.rb.velocity.Length():0.0} {p.brain.aim} tgt={p.AITargetScript?.playerIndex} s={p.size} col={p.MyColor.r:0.0}";
                    }
                    lines.Add(line);
                }
            }
            if (w.engine.Time.timeAsDouble - go > 60) { shown++; f.WriteLine($"seed {seed} arena {gm.arena}"); foreach (var l in lines) f.WriteLine(l); }
        }
    }
}
