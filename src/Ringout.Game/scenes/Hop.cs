using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Small bouncing hops above a resting height, so the stand-in scene shows its contact shadows at work.</summary>
public sealed class Hop : Behaviour
{
    public float restHeight;
    public float height = 1.6f;
    public float hopsPerSecond = 0.7f;
    public float phase;

    protected override void Update()
    {
        var p = transform.position;
        float s = (float)Math.Abs(Math.Sin((Time.timeAsDouble * hopsPerSecond + phase) * Math.PI));
        transform.position = new Vector3(p.X, restHeight + height * s, p.Z);
    }
}
