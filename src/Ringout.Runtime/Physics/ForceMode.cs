namespace Ringout.Runtime;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> turns a vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force: vector / mass, acting over one physics step.</summary>
    Force = 0,

    /// <summary>A push: vector / mass, all at once.</summary>
    Impulse = 1,

    /// <summary>A change of velocity by the vector, all at once, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration by the vector over one physics step, whatever the mass.</summary>
    Acceleration = 5,
}
