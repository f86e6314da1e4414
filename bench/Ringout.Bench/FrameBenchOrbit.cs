using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>Turns the bench camera slowly around the middle of the scene.</summary>
internal sealed class FrameBenchOrbit : Behaviour
{
    protected override void Update()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * Time.deltaTime);
        transform.position = Vector3.Transform(transform.position, q);
        transform.LookAt(Vector3.Zero, Vector3.UnitY);
    }
}
