using System.Security.Cryptography;

namespace Ringout.Hosting;

/// <summary>
/// Files written whole or not at all: into a fresh file of a random name beside the target (made
/// new, so a link planted under any name is never followed), flushed to the disk, then renamed
/// over the target. A failure leaves the old file as it was and no temporary behind.
/// </summary>
public static class ReplacingFile
{
    /// <summary>
    /// Where writing <paramref name="path"/> lands: a link is followed to its final target, so the
    /// link stays and its target gets the new file; anything else is the full path itself.
    /// </summary>
    public static string Target(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget is null) return full;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>Why <paramref name="target"/> cannot be replaced by a file: something there that is no plain file (a device, a pipe, a folder); null when it can.</summary>
    public static string? TargetProblem(string target)
    {
        if (NativeFiles.available)
            // a link in the target's place is only a name: the rename replaces the link, not what it points at
            return NativeFiles.Kind(target, followLinks: false, out int kind, out _, out _) && kind != NativeFiles.S_IFLNK ? PlainFile.KindProblem(kind) : null;
        return Directory.Exists(target) ? PlainFile.KindProblem(NativeFiles.S_IFDIR) : null;
    }

    /// <summary>A new, empty file of a random name beside <paramref name="target"/>, for writing; never one that was there before.</summary>
    public static FileStream CreateTemporary(string target, out string temporary, int bufferSize = 4096)
    {
        for (int attempt = 0; ; attempt++)
        {
            temporary = TemporaryName(target);
            try { return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize); }
            catch (IOException) when (attempt < 3 && Taken(temporary))
            {
                // that name is taken (by chance, or by someone who guessed it): another
            }
        }
    }

    /// <summary>A hidden name beside <paramref name="target"/> that nobody can guess, with the target's ending (which picks a picture's format): ".shot.3f9a….tmp.png".</summary>
    public static string TemporaryName(string target) =>
        Path.Combine(Path.GetDirectoryName(target) ?? ".", $".{Path.GetFileNameWithoutExtension(target)}.{RandomNumberGenerator.GetHexString(12, lowercase: true)}.tmp{Path.GetExtension(target)}");

    /// <summary>Something has that name, a dangling link too.</summary>
    public static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Flushes the temporary to the disk (unless it is closed already) and renames it over the target, keeping the old file's permissions.</summary>
    public static void Commit(FileStream? file, string temporary, string target)
    {
        if (file is not null)
        {
            file.Flush(flushToDisk: true);
            file.Dispose();
        }
        if (!OperatingSystem.IsWindows() && File.Exists(target))
        {
            try { File.SetUnixFileMode(temporary, File.GetUnixFileMode(target)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the new file keeps the usual permissions
        }
        File.Move(temporary, target, overwrite: true);
    }

    /// <summary>Closes and removes a temporary that will not be used.</summary>
    public static void Discard(FileStream? file, string temporary)
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // what it still held could not go out either
        try { File.Delete(temporary); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // nothing more can be done about a stray temporary
    }

    /// <summary>
    /// Replaces <paramref name="path"/> whole with <paramref name="bytes"/>, at a link's target when
    /// <paramref name="followLink"/> (else the link itself is replaced); the reason when it failed.
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes, bool followLink)
    {
        string target;
        try { target = followLink ? Target(path) : Path.GetFullPath(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return e.Message; }
        if (TargetProblem(target) is { } problem) return $"it {problem}";
        FileStream? file = null;
        string temporary = "";
        try
        {
            file = CreateTemporary(target, out temporary);
            file.Write(bytes);
            Commit(file, temporary, target);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (temporary.Length > 0) Discard(file, temporary);
            return e is UnauthorizedAccessException ? "permission denied" : e.Message;
        }
    }
}
