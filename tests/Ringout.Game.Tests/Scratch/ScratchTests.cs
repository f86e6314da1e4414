using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Hazards;
using Ringout.Game.Players;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Scratch;

[Collection(GameStateCollection.Name)]
public class ScratchTests
{
    [Fact]
    public void Trace()
    {
        var w = new GameTestWorld(5);
        GameOptions.difficulty = Difficulty.Normal;
        GameOptions.pickups = false;
        GameOptions.colorChanges = false;
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        for (int i = 0; i < 4; i++) { var q = gm.playersScripts[i]!; q.setColor(new Color(0.2f * i, 0.9f - 0.2f * i, 0.5f, 1f)); if (i == 0) continue; q.speed = 0; q.transform.position = new Vector3(27.5f * MathF.Cos((180f + (i - 2) * 30f) * MathF.PI / 180f), 2.2f, 27.5f * MathF.Sin((180f + (i - 2) * 30f) * MathF.PI / 180f)); q.rb.velocity = Vector3.Zero; }
        var p = gm.playersScripts[0]!;
        p.transform.position = new Vector3(27.5f, 2.2f, 0);
        float a = -20f * MathF.PI / 180f;
        var go = w.engine.Instantiate(PickupTemplate.template, new Vector3(27.5f * MathF.Cos(a), 1.2f, 27.5f * MathF.Sin(a)), Quaternion.Identity);
        var k = go.GetComponent<Pickup>()!;
        k.init(PickupsManager.pickupsTypes.ENLARGE, gm);
        using var f = new StreamWriter("/tmp/trace.txt");
        for (int i = 0; i < 240; i++)
        {
            w.Frame();
            var pa = p.transform.position; var b = k.transform.position;
            f.WriteLine($"{i} p=({pa.X:0.0},{pa.Y:0.0},{pa.Z:0.0}) v={p.rb.velocity.Length():0.0} m=({p.movementX:0.00},{p.movementY:0.00}) k=({b.X:0.0},{b.Y:0.0},{b.Z:0.0}) inplay={k.inPlay} tgt={p.AITargetScript?.name} aim={p.brain.aim} goal=({p.brain.goal.X:0.0},{p.brain.goal.Z:0.0}) size={p.size}");
        }
    }
}
