using System.Runtime.InteropServices;

namespace Ringout.Backend;

/// <summary>What OpenGL driver draws the window, read once a context exists.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    private const uint GlMultisample = 0x809D;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringFn(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void CapabilityFn(uint cap);

    /// <summary>The renderer string (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        var getString = Function<GetStringFn>("glGetString");
        return getString is null ? "" : Marshal.PtrToStringAnsi(getString(GlRenderer)) ?? "";
    }

    /// <summary>
    /// Before any window exists: whether OpenGL will come from a CPU rasteriser. On Linux that is the
    /// case without a GPU render node (no /dev/dri, as on build machines and most virtual screens)
    /// or when Mesa is told to draw in software.
    /// </summary>
    public static bool SoftwareExpected()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Turns multisampled rasterisation on or off for the window's framebuffer; false when it cannot.</summary>
    public static bool SetMultisample(bool on)
    {
        var fn = Function<CapabilityFn>(on ? "glEnable" : "glDisable");
        fn?.Invoke(GlMultisample);
        return fn is not null;
    }

    private static T? Function<T>(string name) where T : Delegate
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        try
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) return null;
            if (!NativeLibrary.TryGetExport(handle, name, out var fn)) return null;
            return Marshal.GetDelegateForFunctionPointer<T>(fn);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return null;
        }
    }

    /// <summary>Mesa's CPU rasterisers: every pixel costs CPU time, so the backend picks a lighter quality.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
}
