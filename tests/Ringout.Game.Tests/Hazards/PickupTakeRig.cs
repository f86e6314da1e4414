using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Hazards;
using Ringout.Game.Players;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// Two quiet rounds played frame for frame: in one the spawner's pool drops a pickup in a
/// rolling player's way; in the twin the same player rolls the same way over an empty ring and
/// gets the same effect straight from its own methods at the moment the other takes it. What
/// the pickup does beyond its effect shows as a difference between the two.
/// </summary>
public sealed class PickupTakeRig
{
    public readonly PickupRig withPickup = new(g => g.createPickups = true);
    public readonly PickupRig twin = new(g => g.createPickups = true);

    public const float RollSpeed = 6f;

    /// <summary>How far a pickup dropped onto a player's head falls before it lands there.</summary>
    private const float FallGap = 0.5f;

    public PickupTakeRig()
    {
        // no drops of the spawner's own: only the ones a test makes
        withPickup.gm.pickupMgr.stopCreating();
        twin.gm.pickupMgr.stopCreating();
    }

    public RingSurface ring => withPickup.gm.GetArenaChosen()!.GetComponent<RingSurface>()!;

    public float ringTop => ring.transform.position.Y + ring.profile.top;

    public static float Radius(AbstractPlayer p) => p.GetComponent<SphereCollider>()!.worldRadius;

    public const float PickupRadius = 0.5f * PickupTemplate.Scale;

    /// <summary>Frames after the take when the velocity is read again: a blast's impulse lands in the next physics step.</summary>
    public const int SoonAfterFrames = 4;

    /// <summary>What one take looked like; the farthest and highest are the player's while it was still in play.</summary>
    public sealed record Take(
        Pickup pickup, AbstractPlayer player, AbstractPlayer twinPlayer,
        Vector3 velocityBefore, Vector3 velocitySoonAfter, Vector3 takenAt, Vector3 pickupAt, float farthest, float highest);

    /// <summary>
    /// <paramref name="seat"/> rolls along the ring at <see cref="RollSpeed"/> into a pickup of
    /// <paramref name="kind"/> from the pool, lying in its way or dropped onto its head; both
    /// rounds then run <paramref name="after"/> seconds, while the farthest and highest the player
    /// got are noted.
    /// </summary>
    public Take Run(int seat, pickupsTypes kind, bool fromAbove, float after)
    {
        var p = withPickup[seat];
        var q = twin[seat];
        float a = MathF.PI / 4f + seat * MathF.PI / 2f;
        var onRing = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * MatchScene.SeatRadius;
        var along = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
        var start = onRing - along * 3.5f + Vector3.UnitY * (ringTop + Radius(p));
        foreach (var player in new[] { p, q })
        {
            player.transform.position = start;
            player.rb.velocity = Vector3.Zero;
        }

        Pickup pickup;
        if (fromAbove)
        {
            // ahead of the player by as far as it rolls while the pickup falls onto it
            float fall = MathF.Sqrt(2f * FallGap / 9.81f);
            var over = start + along * (RollSpeed * fall) + Vector3.UnitY * (Radius(p) + PickupRadius + FallGap);
            Roll(p, q, along);
            pickup = withPickup.gm.pickupMgr.DropAt(kind, over)!;
        }
        else
        {
            pickup = withPickup.gm.pickupMgr.DropAt(kind, onRing + along * 3f + Vector3.UnitY * (ringTop + PickupRadius))!;
            Frames(15); // it settles on the ring
            Roll(p, q, along);
        }

        Vector3 before = p.rb.velocity, pickupAt = pickup.transform.position;
        var giver = q.GetComponent<TwinEffect>() ?? q.gameObject.AddComponent<TwinEffect>();
        for (int i = 0; i < 120 && pickup.inPlay; i++)
        {
            before = p.rb.velocity;
            pickupAt = pickup.transform.position;
            withPickup.w.Frame();
            // taken in this frame's physics: the twin gets the effect in the same frame
            if (!pickup.inPlay) giver.pending = () => GiveEffect(q, kind);
            twin.w.Frame();
        }
        Assert.False(pickup.inPlay, "the player never reached the pickup");
        var takenAt = p.transform.position;

        float farthest = 0f, highest = float.MinValue;
        Vector3 soonAfter = default;
        double end = withPickup.engine.Time.timeAsDouble + after;
        for (int i = 0; withPickup.engine.Time.timeAsDouble < end; i++)
        {
            Frames(1);
            if (i == SoonAfterFrames - 1) soonAfter = p.rb.velocity;
            // in the air or on the ring: once in the milk it is out, wherever it goes on sinking
            if (p.isOut) continue;
            var at = p.transform.position;
            farthest = MathF.Max(farthest, MathF.Sqrt(at.X * at.X + at.Z * at.Z));
            highest = MathF.Max(highest, at.Y);
        }
        return new Take(pickup, p, q, before, soonAfter, takenAt, pickupAt, farthest, highest);
    }

    private static void Roll(AbstractPlayer p, AbstractPlayer q, Vector3 along)
    {
        p.rb.velocity = along * RollSpeed;
        q.rb.velocity = along * RollSpeed;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            withPickup.w.Frame();
            twin.w.Frame();
        }
    }

    /// <summary>The kind's effect with no pickup at all (the bomb's blast needs its bomb: none).</summary>
    private static void GiveEffect(AbstractPlayer player, pickupsTypes kind)
    {
        switch (kind)
        {
            case pickupsTypes.ENLARGE: player.grow(5, true); break;
            case pickupsTypes.SHRINK: player.shrink(5, true); break;
            case pickupsTypes.INVERTER: player.invertControls(Pickup.INVERT_DURATION); break;
            case pickupsTypes.FULLPOWER: player.energy = AbstractPlayer.MAX_ENERGY; break;
        }
    }
}
