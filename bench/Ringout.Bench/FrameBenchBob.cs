using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>Bounces a bench ball so that its contact and map shadows change every frame.</summary>
internal sealed class FrameBenchBob : Behaviour
{
    public float phase;

    protected override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, 2.2f + 0.8f * MathF.Abs(MathF.Sin(Time.time * 2f + phase)), p.Z);
    }
}
