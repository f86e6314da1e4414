using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Circles the camera slowly around the origin, keeping its height and distance.</summary>
public sealed class OrbitCamera : Behaviour
{
    public float degreesPerSecond = 12f;

    protected override void Update()
    {
        var p = transform.position;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.deltaTime);
        transform.position = Vector3.Transform(p, q);
        transform.LookAt(Vector3.Zero, Vector3.UnitY);
    }
}
