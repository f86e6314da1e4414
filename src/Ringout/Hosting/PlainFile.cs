namespace Ringout.Hosting;

/// <summary>
/// Reading a file that someone else may have put there: only a plain file is read, never a pipe
/// (which would hold the program until something writes to it), a device (/dev/zero never ends)
/// or a folder, and never more than a cap. The file is opened without waiting and checked again
/// through the open handle, so one swapped in between the look and the open is caught too.
/// </summary>
public static class PlainFile
{
    private const int EACCES = 13, EPERM = 1, ENOENT = 2, ENOTDIR = 20;

    /// <summary>The file's bytes; null with a null <paramref name="problem"/> when there is no file; null with the reason ("is not a plain file (a named pipe)") when it cannot be used.</summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            return NativeFiles.available ? ReadChecked(path, maxBytes, out problem) : ReadPortable(path, maxBytes, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (UnauthorizedAccessException) { problem = "cannot be read (permission denied)"; }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException) { problem = $"cannot be read: {e.Message}"; }
        return null;
    }

    /// <summary>Why what <paramref name="path"/> names (following links) cannot be read as a plain file of at most <paramref name="maxBytes"/>; null when it can, or when there is nothing there.</summary>
    public static string? Problem(string path, long maxBytes)
    {
        if (NativeFiles.available)
        {
            if (!NativeFiles.Kind(path, followLinks: true, out int kind, out long size, out _)) return null;
            return KindProblem(kind) ?? SizeProblem(size, maxBytes);
        }
        if (Directory.Exists(path)) return KindProblem(NativeFiles.S_IFDIR);
        var info = new FileInfo(path);
        return info.Exists ? SizeProblem(info.Length, maxBytes) : null;
    }

    /// <summary>What is wrong with a file of this kind, or null for a plain file.</summary>
    public static string? KindProblem(int kind) => kind switch
    {
        NativeFiles.S_IFREG => null,
        NativeFiles.S_IFDIR => "is a folder, not a file",
        NativeFiles.S_IFIFO => "is not a plain file (a named pipe)",
        NativeFiles.S_IFCHR or NativeFiles.S_IFBLK => "is not a plain file (a device)",
        NativeFiles.S_IFSOCK => "is not a plain file (a socket)",
        _ => "is not a plain file",
    };

    private static string? SizeProblem(long size, long maxBytes) => size > maxBytes ? $"is larger than {Size(maxBytes)}" : null;

    /// <summary>"1 MiB", "256 MiB", "4 KiB".</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB" : $"{bytes} bytes";

    private static byte[]? ReadChecked(string path, long maxBytes, out string? problem)
    {
        problem = null;
        using var handle = NativeFiles.OpenForReading(path, out int errno);
        if (handle.IsInvalid)
        {
            if (errno is ENOENT or ENOTDIR) return null;
            problem = errno is EACCES or EPERM ? "cannot be read (permission denied)" : $"cannot be read: {NativeFiles.Describe(errno)}";
            return null;
        }
        if (!NativeFiles.Kind(handle, out int kind, out long size))
        {
            problem = "cannot be read";
            return null;
        }
        if ((problem = KindProblem(kind) ?? SizeProblem(size, maxBytes)) is not null) return null;
        return ReadBounded(handle, size, maxBytes, out problem);
    }

    /// <summary>Where the kind of a file cannot be asked (not Linux): a folder and a length over the cap are refused before the open.</summary>
    private static byte[]? ReadPortable(string path, long maxBytes, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = KindProblem(NativeFiles.S_IFDIR);
            return null;
        }
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if ((problem = SizeProblem(info.Length, maxBytes)) is not null) return null;
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadBounded(handle, RandomAccess.GetLength(handle), maxBytes, out problem);
    }

    /// <summary>Reads what the length said and looks one byte further: a file that grew since is refused, one that shrank gives what it holds.</summary>
    private static byte[]? ReadBounded(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long length, long maxBytes, out string? problem)
    {
        problem = null;
        var bytes = new byte[Math.Min(length, maxBytes)];
        int n = 0;
        while (n < bytes.Length)
        {
            int got = RandomAccess.Read(handle, bytes.AsSpan(n), n);
            if (got <= 0) break;
            n += got;
        }
        if (n < bytes.Length) return bytes.AsSpan(0, n).ToArray();
        Span<byte> more = stackalloc byte[1];
        if (RandomAccess.Read(handle, more, n) > 0)
        {
            problem = n + 1 > maxBytes ? SizeProblem(n + 1, maxBytes) : "changed while it was read";
            return null;
        }
        return bytes;
    }
}
