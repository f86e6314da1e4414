using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// A quiet round on a tilting arena. <see cref="Hold"/> pins players where a test puts them
/// (kinematic), so the arena turns under weights that stay put.
/// </summary>
public sealed class TiltRig
{
    public readonly GameTestWorld w = new(autoplay: false, humans: 4);
    public readonly GameManager gm;
    public readonly TiltManager tilt;

    public TiltRig(Action<GameManager>? beforeStart = null, bool suddenDeath = false)
    {
        gm = w.StartQuietMatch(g =>
        {
            g.isTilting = true;
            g.isSuddenDeath = suddenDeath;
            beforeStart?.Invoke(g);
        });
        tilt = gm.tiltMgr!;
    }

    public AbstractPlayer this[int seat] => gm.playersScripts[seat]!;

    public Transform arena => gm.arenaChosen.transform;

    /// <summary>Pins a player at a world point; out players are left out of the weight.</summary>
    public void Hold(int seat, Vector3 at, bool isOut = false)
    {
        var p = this[seat];
        p.rb.isKinematic = true;
        p.rb.velocity = Vector3.Zero;
        p.transform.position = at;
        p.isOut = isOut;
    }

    /// <summary>Only <paramref name="seat"/> counts, pinned at <paramref name="at"/>; the others are out, far below.</summary>
    public void Alone(int seat, Vector3 at)
    {
        for (int i = 0; i < 4; i++)
            if (i != seat) Hold(i, new Vector3(i * 10f, -200f, 0f), isOut: true);
        Hold(seat, at);
    }

    /// <summary>How far the arena's up leans toward <paramref name="side"/> (a horizontal unit vector), in degrees.</summary>
    public float LeanToward(Vector3 side)
    {
        var up = arena.up;
        return MathF.Asin(Math.Clamp(Vector3.Dot(up, side), -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
