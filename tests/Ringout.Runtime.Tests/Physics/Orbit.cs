using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

/// <summary>Keeps a ball circling the vertical axis with the acceleration a circle of its radius needs.</summary>
internal sealed class Orbit : Behaviour
{
    public float radius = 10f;
    private Rigidbody? _rb;

    protected override void FixedUpdate()
    {
        _rb ??= GetComponent<Rigidbody>();
        if (_rb is null) return;
        var p = _rb.position;
        var flat = new Vector3(p.X, 0f, p.Z);
        float r = flat.Length();
        if (r < 1e-3f) return;
        var v = _rb.velocity;
        float speed2 = v.X * v.X + v.Z * v.Z;
        var inward = -flat / r;
        // Centripetal pull for the current speed, plus a spring back towards the wanted radius.
        _rb.AddForce(inward * (speed2 / radius + 4f * (r - radius)), ForceMode.Acceleration);
    }
}
