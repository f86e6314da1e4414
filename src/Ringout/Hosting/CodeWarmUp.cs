using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ringout.Hosting;

/// <summary>
/// Compiles the game's own code ahead of its first use, on worker threads, while the main thread
/// opens the window and compiles the shaders: without it the first picture waits for the
/// just-in-time compiler method by method. Only compiling happens here: no game code is called, and
/// a type whose static fields the compiler sets up early only builds its own tables, as it would
/// on first use; a method the main thread reaches first is compiled there as before. Generic
/// methods and methods of generic types are left alone.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Starts compiling, one worker thread per assembly (which also finds its methods); returns at once.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            var thread = new Thread(() => Compile(assembly)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
            thread.Start();
        }
    }

    private static void Compile(Assembly assembly)
    {
        var methods = new List<RuntimeMethodHandle>();
        Collect(assembly, methods);
        foreach (var m in methods)
        {
            try { RuntimeHelpers.PrepareMethod(m); }
            catch (Exception) { } // a method the compiler will not take ahead is compiled when it is first called, as always
        }
    }

    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> into)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all))
                if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() is not null) into.Add(m.MethodHandle);
            foreach (var c in type.GetConstructors(all))
                if (c.GetMethodBody() is not null) into.Add(c.MethodHandle);
        }
    }
}
