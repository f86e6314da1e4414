using System.Reflection;

namespace Ringout.Runtime;

/// <summary>
/// Per-engine cache of what reflection tells about behaviour types: which handlers
/// they override and the methods that delayed calls and messages name. Each lookup
/// is done once per type and name; calls then go through typed delegates.
/// </summary>
internal sealed class TypeCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, BehaviourTypeInfo> _infos = new();
    private readonly Dictionary<(Type, string), MessageTarget?> _voids = new();
    private readonly Dictionary<(Type, string, Type), object?> _withArg = new();

    public BehaviourTypeInfo Get(Type type)
    {
        if (!_infos.TryGetValue(type, out var info))
        {
            info = new BehaviourTypeInfo(type);
            _infos[type] = info;
            ResolveAllVoids(type);
        }
        return info;
    }

    /// <summary>
    /// Looks up every parameterless method a delayed call or message could name, when the type
    /// is first used (as a scene is built), so the first call by name in play finds it ready.
    /// </summary>
    private void ResolveAllVoids(Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags))
                if (m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.IsSpecialName && !m.ContainsGenericParameters)
                    FindVoid(type, m.Name);
    }

    /// <summary>The parameterless void method <paramref name="name"/> of <paramref name="type"/> or a base class, or null.</summary>
    public MessageTarget? FindVoid(Type type, string name)
    {
        if (_voids.TryGetValue((type, name), out var target)) return target;
        target = null;
        var m = FindMethod(type, name, Type.EmptyTypes);
        if (m is not null && m.ReturnType == typeof(void) && !m.ContainsGenericParameters)
        {
            var del = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(m.DeclaringType!), m);
            target = (MessageTarget)Activator.CreateInstance(typeof(VoidMessage<>).MakeGenericType(m.DeclaringType!), del)!;
        }
        _voids[(type, name)] = target;
        return target;
    }

    /// <summary>The method <paramref name="name"/>(TArg), else a parameterless one of that name, or null.</summary>
    public MessageTarget<TArg>? FindWithArg<TArg>(Type type, string name)
    {
        var key = (type, name, typeof(TArg));
        if (_withArg.TryGetValue(key, out var cached)) return (MessageTarget<TArg>?)cached;
        MessageTarget<TArg>? target = null;
        var m = FindMethod(type, name, [typeof(TArg)]);
        if (m is not null && m.ReturnType == typeof(void) && m.GetParameters()[0].ParameterType == typeof(TArg))
        {
            var del = Delegate.CreateDelegate(typeof(Action<,>).MakeGenericType(m.DeclaringType!, typeof(TArg)), m);
            target = (MessageTarget<TArg>)Activator.CreateInstance(typeof(ArgMessage<,>).MakeGenericType(m.DeclaringType!, typeof(TArg)), del)!;
        }
        else if (FindVoid(type, name) is { } plain)
        {
            target = new DropArgMessage<TArg>(plain);
        }
        _withArg[key] = target;
        return target;
    }

    private static MethodInfo? FindMethod(Type type, string name, Type[] args)
    {
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, args);
            if (m is not null) return m; // the most derived declaration; delegates over virtuals still dispatch
        }
        return null;
    }
}
