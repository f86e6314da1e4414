using System.Reflection;

namespace Ringout.Runtime;

/// <summary>Which per-frame handlers a behaviour type overrides, so that only those types are listed for them.</summary>
internal sealed class BehaviourTypeInfo
{
    public readonly bool hasFixedUpdate;
    public readonly bool hasUpdate;
    public readonly bool hasLateUpdate;

    public BehaviourTypeInfo(Type type)
    {
        hasFixedUpdate = Overrides(type, "FixedUpdate");
        hasUpdate = Overrides(type, "Update");
        hasLateUpdate = Overrides(type, "LateUpdate");
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
