using System.Numerics;
using Ringout.Game.Players;

namespace Ringout.Game.Tests.Players;

/// <summary>Puts a match player into the state a test needs.</summary>
public static class PlayerRig
{
    /// <summary>Lifts the player into still air, away from everything, where no gravity or contact changes its velocity.</summary>
    public static void Float(AbstractPlayer p, Vector3 at, Vector3 velocity = default)
    {
        p.GRAVITY_SCALE = 0f;
        p.rb.useGravity = false;
        p.transform.position = at;
        p.rb.velocity = velocity;
    }

    /// <summary>Brings the player to <paramref name="size"/> the way a pickup would, without a sound; the tween still runs.</summary>
    public static void SetSize(AbstractPlayer p, int size)
    {
        if (size > p.size) p.grow(size - p.size, true);
        else if (size < p.size) p.shrink(p.size - size, true);
        else if (size < p.maxGrow)
        {
            p.grow(1, true);
            p.shrink(1, true);
        }
        else
        {
            p.shrink(1, true);
            p.grow(1, true);
        }
    }
}
