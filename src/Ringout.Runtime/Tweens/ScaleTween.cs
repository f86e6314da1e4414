using System.Numerics;

namespace Ringout.Runtime;

/// <summary>A running tween of one transform's local scale; pooled by the runner.</summary>
internal sealed class ScaleTween
{
    public Transform target = null!;
    public Vector3 from, to;
    public float duration;
    public double elapsed;
    public Ease ease;
    public bool dead;
}
