namespace Ringout.Runtime;

/// <summary>
/// The last moments of a sound whose source went away (its object disabled or destroyed, as when a
/// scene unloads): it plays on from where it was and fades to nothing, so it ends without a click.
/// </summary>
internal struct AudioTail
{
    public AudioClip clip;
    public double position;
    public double step;
    public bool loop;
    public float gain;
    public int left;
    public int total;
}
