using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ringout.Hosting;

/// <summary>
/// The few Linux calls .NET does not offer: the kind of a file (a pipe and a device look like
/// plain files to FileInfo), opening one without waiting for a pipe's writer, and whether a
/// standard stream was handed to the program or is a descriptor of its own in that slot.
/// The flag and structure values are the kernel's generic ones, the same on x86-64 and arm64.
/// </summary>
internal static partial class NativeFiles
{
    private const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    private const int F_GETFD = 1, FD_CLOEXEC = 1;
    private const int EBADF = 9;

    public const int S_IFMT = 0xF000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFDIR = 0x4000, S_IFBLK = 0x6000, S_IFREG = 0x8000, S_IFLNK = 0xA000, S_IFSOCK = 0xC000;

    /// <summary>The start of the kernel's struct statx (256 bytes in all).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(0)] public uint mask;
        [FieldOffset(28)] public ushort mode;
        [FieldOffset(40)] public ulong size;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxCall(int dirfd, string path, int flags, uint mask, out Statx buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenCall(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int FcntlCall(int fd, int command);

    /// <summary>The calls exist here (Linux with a C library that has statx).</summary>
    public static bool available { get; } = Probe();

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return StatxCall(AT_FDCWD, "/", 0, STATX_TYPE, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>The kind (S_IF…) and size of what <paramref name="path"/> names, following links unless told not to; false with the error number when there is nothing to look at.</summary>
    public static bool Kind(string path, bool followLinks, out int kind, out long size, out int errno)
    {
        int r = StatxCall(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_SIZE, out var st);
        errno = r == 0 ? 0 : Marshal.GetLastPInvokeError();
        kind = st.mode & S_IFMT;
        size = (long)st.size;
        return r == 0;
    }

    /// <summary>The kind and size of an open file.</summary>
    public static bool Kind(SafeFileHandle handle, out int kind, out long size)
    {
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            int r = StatxCall((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, out var st);
            kind = st.mode & S_IFMT;
            size = (long)st.size;
            return r == 0;
        }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>Opens for reading without waiting: a pipe with no writer opens at once instead of holding the call.</summary>
    public static SafeFileHandle OpenForReading(string path, out int errno)
    {
        int fd = OpenCall(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return new SafeFileHandle((IntPtr)fd, ownsHandle: fd >= 0);
    }

    /// <summary>
    /// Whether descriptor <paramref name="fd"/> (0, 1 or 2) is a stream handed over by whoever
    /// started the program. Closed, it is not; open with close-on-exec, it is not either: it came
    /// through no exec, so the runtime opened something of its own in the empty slot.
    /// </summary>
    public static bool IsInherited(int fd)
    {
        int flags = FcntlCall(fd, F_GETFD);
        if (flags < 0) return Marshal.GetLastPInvokeError() != EBADF;
        return (flags & FD_CLOEXEC) == 0;
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);
}
