namespace Ringout.Runtime;

/// <summary>
/// Says that game code moves this object in physics steps (a camera that follows the players, say).
/// Steps come at 50 a second and pictures at the display's rate, so the picture shows the object
/// between its last two step poses, the way moving bodies are shown; the game itself only ever
/// reads the pose of the last step. Kinematic bodies need no such mark: they are shown this way anyway.
/// </summary>
public sealed class SteppedMotion : Component
{
    internal readonly StepPoses poses = new();

    /// <summary>Place in the engine's list (−1 while not listed).</summary>
    internal int slot = -1;

    internal override void EnableInternal() => engine.steppedMotions.Add(this);
    internal override void DisableInternal() => engine.steppedMotions.Remove(this);
}
