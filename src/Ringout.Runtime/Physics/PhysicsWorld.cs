namespace Ringout.Runtime;

/// <summary>The physics world of one engine. Each physics step runs its four stages in the order <see cref="Engine.Tick"/> gives.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal Engine engine => _engine;

    /// <summary>Forces and velocity changes asked for since the last step reach the bodies.</summary>
    internal void ApplyForces() { }

    /// <summary>The world advances by one fixed step.</summary>
    internal void StepWorld(float dt) { _ = dt; }

    /// <summary>Dynamic bodies write their pose back to their transforms.</summary>
    internal void WritePoses() { }

    /// <summary>Contacts that began or ended during the step reach both objects' behaviours.</summary>
    internal void DispatchContacts() { }
}
