using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ringout.Backend;

/// <summary>
/// Keeps libasound from printing its own error lines (dozens on a machine without a
/// sound card) while the audio device is probed; the game says it once itself. Only
/// on Linux, and only when the library is there.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        // the handler is variadic in C; ignoring the variable part is safe on the Linux calling conventions
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
