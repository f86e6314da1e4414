namespace Ringout.Runtime;

/// <summary>
/// The last moments of a sound whose channel let go of it (cut by a new start, stopped, or its
/// object disabled or destroyed as a scene unloads): it plays on from where it was and fades to
/// nothing, so it ends without a click.
/// </summary>
internal struct AudioTail
{
    public AudioClip clip;
    public double position;
    public double step;
    public bool loop;
    public bool music;
    public float left0, right0; // each side's gain as the fade begins
    public int left;
    public int total;
}
