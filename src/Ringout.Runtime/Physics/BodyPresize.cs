using System.Reflection;
using Jitter2.Dynamics;

namespace Ringout.Runtime;

/// <summary>
/// Gives a new Jitter body room for the contacts and neighbours of a match up front. Jitter
/// keeps them in collections that start empty and grow on a body's first few contacts,
/// which would allocate in play every round, as every round's players are new bodies.
/// Jitter keeps these collections internal, so they are found by name once; if a later
/// Jitter renames them, bodies simply grow them as before.
/// </summary>
internal static class BodyPresize
{
    private const int Room = 16;

    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    public static void Apply(RigidBody body)
    {
        if (Connections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < Room) connections.Capacity = Room;
        if (Contacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(Room);
    }
}
