using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Makes two players meet about once a second: every 60 ticks the next live player and the live
/// player nearest to it are sent at each other, as two people charging would be. The computer
/// players steer as ever in between.
/// </summary>
internal sealed class FrameBenchBumps
{
    private const int Period = 60;
    private const float Speed = 9f;

    private int _tick;
    private int _next;

    public void Nudge(Engine engine)
    {
        if (++_tick % Period != 0) return;
        var gm = engine.FindObjectOfType<GameManager>();
        if (gm is null || gm.isGameEnded) return;
        var players = gm.playersScripts;
        for (int k = 0; k < players.Length; k++)
        {
            var a = players[(_next + k) % players.Length];
            if (a is null || a.isOut || !a.canMove) continue;
            Game.Players.AbstractPlayer? nearest = null;
            float best = float.MaxValue;
            foreach (var b in players)
            {
                if (b is null || b == a || b.isOut || !b.canMove) continue;
                float d = Vector3.DistanceSquared(a.transform.position, b.transform.position);
                if (d < best) { best = d; nearest = b; }
            }
            _next = (_next + k + 1) % players.Length;
            if (nearest is not { } other) return;
            var dir = other.transform.position - a.transform.position;
            dir.Y = 0f;
            if (dir.LengthSquared() < 1e-6f) return;
            dir = Vector3.Normalize(dir);
            a.rb.velocity = dir * Speed;
            other.rb.velocity = -dir * Speed;
            return;
        }
    }
}
