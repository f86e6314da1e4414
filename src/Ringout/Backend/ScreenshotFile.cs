using Raylib_cs;
using Ringout.Hosting;

namespace Ringout.Backend;

/// <summary>
/// Saves the drawn frame as a picture, whole or not at all: a PNG is encoded in memory and written
/// through a temporary beside the target that is flushed and renamed; the other formats are
/// exported by the drawing library into such a temporary, which is checked and flushed before the
/// rename. A full disk, a pipe or a device in the way leaves no file and gives the reason.
/// </summary>
internal static unsafe class ScreenshotFile
{
    /// <summary>Saves the frame drawn so far to <paramref name="path"/>; null when it is saved, else why not.</summary>
    public static string? Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string ending = Path.GetExtension(path).ToLowerInvariant();
            if (ending == ".png") return SavePng(image, path);
            return SaveOther(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static string? SavePng(Image image, string path)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0) return "the picture could not be encoded";
        try { return ReplacingFile.Write(path, new ReadOnlySpan<byte>(data, size), followLink: true); }
        finally { Raylib.MemFree(data); }
    }

    /// <summary>The library writes these itself and says nothing of a short write: only a temporary of ours is given to it.</summary>
    private static string? SaveOther(Image image, string path)
    {
        string target, temporary;
        try
        {
            target = ReplacingFile.Target(path);
            if (ReplacingFile.TargetProblem(target) is { } problem) return $"it {problem}";
            ReplacingFile.CreateTemporary(target, out temporary).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return e.Message; }
        try
        {
            if (!Raylib.ExportImage(image, temporary) || new FileInfo(temporary).Length == 0)
            {
                ReplacingFile.Discard(null, temporary);
                return "the picture could not be written";
            }
            using (var file = new FileStream(temporary, FileMode.Open, FileAccess.Write)) file.Flush(flushToDisk: true);
            ReplacingFile.Commit(null, temporary, target);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReplacingFile.Discard(null, temporary);
            return e.Message;
        }
    }
}
