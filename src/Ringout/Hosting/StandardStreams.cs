using Microsoft.Win32.SafeHandles;

namespace Ringout.Hosting;

/// <summary>
/// Standard output and error made safe before anything writes to them. A stream that was closed
/// when the program started (<c>&gt;&amp;-</c>) has its slot taken by a descriptor the runtime made
/// for itself, or by the next file opened: nothing is written there, and an empty slot is filled
/// with /dev/null so no file the program opens later (a recording) takes the stream's place and
/// what native libraries print. Every write goes through a <see cref="GuardedWriter"/>.
/// </summary>
public static class StandardStreams
{
    /// <summary>The /dev/null descriptors that fill closed slots, kept open for the whole run.</summary>
    private static readonly List<SafeFileHandle> Fillers = [];

    public static void Guard()
    {
        bool outHanded = !NativeFiles.available || NativeFiles.IsInherited(1);
        bool errHanded = !NativeFiles.available || NativeFiles.IsInherited(2);
        if (NativeFiles.available) FillEmptySlots();
        Console.SetOut(outHanded ? new GuardedWriter(Console.Out, quiet: false) : new GuardedWriter(TextWriter.Null, quiet: false, gone: "it is closed"));
        Console.SetError(errHanded ? new GuardedWriter(Console.Error, quiet: true) : TextWriter.Null);
    }

    private static void FillEmptySlots()
    {
        // an open takes the lowest free descriptor: open /dev/null until one lands above the standard three
        for (int i = 0; i < 3; i++)
        {
            SafeFileHandle handle;
            try { handle = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.ReadWrite); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
            if ((long)handle.DangerousGetHandle() > 2)
            {
                handle.Dispose();
                return;
            }
            lock (Fillers) Fillers.Add(handle);
        }
    }
}
