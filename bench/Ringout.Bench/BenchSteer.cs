using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>Keeps its ball circling the ring, through the runtime's force call, as a player's steering would.</summary>
internal sealed class BenchSteer : Behaviour
{
    private Rigidbody? _rb;

    protected override void FixedUpdate()
    {
        _rb ??= GetComponent<Rigidbody>();
        if (_rb is null) return;
        _rb.AddForce(BenchRing.Steer(_rb.position, _rb.velocity), ForceMode.Acceleration);
    }
}
