using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Turns its object slowly about the vertical, on real time (the title keeps turning whatever the game clock does).</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 6f;

    protected override void Update() =>
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY,
            (float)(Time.unscaledTimeAsDouble * degreesPerSecond % 360.0) * MathUtil.Deg2Rad);
}
