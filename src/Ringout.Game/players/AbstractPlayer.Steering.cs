using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// The plain chase (the Reckless skill): a random living target, chased while keeping off the
// hole and the edge, each correction dropped when the target lies that way. The fighting skills
// come in through the same two delayed calls.
public abstract partial class AbstractPlayer
{
    private const int MaxTargetDraws = 100;

    private void chooseTarget()
    {
        if (isFighter && !isOut)
        {
            // a fighter picks its own target, without the rules' draws
            brain.PickTarget();
            AITargetScript = brain.target ?? this;
            AITargetGameObj = AITargetScript.gameObject;
            Invoke(nameof(chooseTarget), 5f);
            return;
        }
        if (isOut)
        {
            AITargetGameObj = gameObject;
            AITargetScript = this;
            return;
        }
        var gm = gameManager;
        int c = playerIndex;
        if (gm.numPlayersAlive >= 2)
        {
            // the own seat is examined first, then up to MaxTargetDraws draws, each examined
            bool found = IsLiveOpponent(gm, c);
            for (int draws = 0; !found && draws < MaxTargetDraws; draws++)
            {
                c = Random.Range(0, gm.players.Length);
                found = IsLiveOpponent(gm, c);
            }
            if (!found)
            {
                c = Random.Range(0, gm.players.Length);
                Debug.Log("ERROR in chooseTarget in " + gameObject);
            }
        }
        if (c >= 0 && c < gm.players.Length)
        {
            AITargetGameObj = gm.players[c];
            AITargetScript = gm.playersScripts[c];
        }
        Invoke(nameof(chooseTarget), 5f);
    }

    private bool IsLiveOpponent(GameManager gm, int c) =>
        c != playerIndex && c >= 0 && c < gm.liveOrDead.Length && gm.liveOrDead[c];

    private void aiCalculateMove()
    {
        if (isFighter) { fighterPlan(); return; }
        if (AITargetScript is not null && AITargetScript.isOut) chooseTarget();
        var p = transform.position;
        var t = AITargetScript?.transform.position ?? p;
        var d = SteeringDirection(p, t);
        float len = d.Length();
        if (len > 0f && float.IsFinite(len))
        {
            movementX = d.X / len;
            movementY = d.Z / len;
        }
        else
        {
            movementX = 0f;
            movementY = 0f;
        }
        if (!isOut) Invoke(nameof(aiCalculateMove), RecklessSteeringSeconds);
    }

    /// <summary>
    /// Where a computer player at <paramref name="p"/> heads when chasing a target at
    /// <paramref name="t"/>: towards it, pushed off the hole and pulled off the edge,
    /// each correction dropped when the target lies that way. Distances to the middle
    /// are horizontal, so a lifted or tilted player never divides by zero.
    /// </summary>
    internal Vector3 SteeringDirection(Vector3 p, Vector3 t)
    {
        if (!MathUtil.IsFinite(p) || !MathUtil.IsFinite(t)) return Vector3.Zero;
        var flat = new Vector3(p.X, 0, p.Z);
        float r = flat.Length();
        if (ArenaRadius - r > 1f)
        {
            if (r > HoleRadius)
            {
                var d = new Vector3(t.X - p.X, 0, t.Z - p.Z);
                if (!isTargetBetweenMeAndMiddle(p, t)) d += holeFactor * flat / (r * r);
                float toEdge = ArenaRadius - r; // more than 1 here
                if (!isTargetBetweenMeAndOutside(p, t)) d -= outsideFactor * (flat / r) / toEdge;
                return d;
            }
            return p;
        }
        return -p;
    }

    private static bool isTargetBetweenMeAndMiddle(Vector3 p, Vector3 t) =>
        t.Length() < p.Length() && MathUtil.Angle(t - p, -p) < 90f;

    private static bool isTargetBetweenMeAndOutside(Vector3 p, Vector3 t) =>
        t.Length() > p.Length() && MathUtil.Angle(t, p) < 90f;
}
