using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Keeps its object turned towards a point on the level (the title camera), looking about a little.</summary>
public sealed class FacePoint : Behaviour
{
    public Vector3 point;
    public float swayDegrees = 18f;
    public float swaysPerSecond = 0.3f;
    public float phase;

    protected override void LateUpdate()
    {
        var d = point - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        float sway = swayDegrees * MathUtil.Deg2Rad * (float)Math.Sin((Time.unscaledTimeAsDouble * swaysPerSecond + phase) * Math.Tau);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sway) * MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
