namespace Ringout.Runtime;

/// <summary>Where particles are born and which way they start moving, in the system's own axes.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of the system's radius, moving outwards from its centre.</summary>
    Sphere,

    /// <summary>On a disc of the system's radius across the object's up axis, moving up within the cone angle.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the system's box size, moving along the object's up axis.</summary>
    Box,
}
