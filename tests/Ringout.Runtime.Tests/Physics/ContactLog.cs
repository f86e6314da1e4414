/*
 * Stores each begin and end callback in arrival order and counts them on request, so a test can
 * check both how often and in what order contacts changed.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

/// <summary>Writes down every contact callback its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Entries are never removed, so counts cover the log's whole life and calls[0] stays the first
    /// callback received.
    /// </summary>
    public readonly List<(bool begin, GameObject other, Vector3 normal, Vector3 relativeVelocity, int frame)> calls = new();

    public int begins(GameObject other) => calls.Count(c => c.begin && c.other == other);
    public int ends(GameObject other) => calls.Count(c => !c.begin && c.other == other);
    /// <summary>
    /// Counts begins with any object, so a stray contact shows here that begins(other) would miss.
    /// </summary>
    public int beginCount => calls.Count(c => c.begin);
    public int endCount => calls.Count(c => !c.begin);

    protected internal override void OnCollisionEnter(Collision collision) =>
        calls.Add((true, collision.gameObject, collision.normal, collision.relativeVelocity, Time.frameCount));

    protected internal override void OnCollisionExit(Collision collision) =>
        calls.Add((false, collision.gameObject, collision.normal, collision.relativeVelocity, Time.frameCount));
}
