namespace Ringout.Cli;

/// <summary>
/// Checks the --screenshot path before any window opens, so a run that could never save its
/// picture says so at once. Directories are never created for it.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>The endings the picture can be saved as (the ending picks the format).</summary>
    private static readonly string[] Endings = [".png", ".jpg", ".jpeg", ".bmp", ".qoi"];

    /// <summary>What is wrong with the path as an option, or null when it names a file in an existing directory.</summary>
    public static string? PathProblem(string path)
    {
        string shown = ArgumentText.Shorten(path);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{shown}' is not a usable file path";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            return $"--screenshot: '{shown}' is a directory; give a file path such as '{ArgumentText.Shorten(Path.Combine(path, "shot.png"))}'";
        string? dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir))
            return File.Exists(dir)
                ? $"--screenshot: '{ArgumentText.Shorten(dir)}' is a file, not a directory"
                : $"--screenshot: the directory '{ArgumentText.Shorten(dir)}' does not exist (it is not created for you)";
        if (Array.IndexOf(Endings, Path.GetExtension(path).ToLowerInvariant()) < 0)
            return $"--screenshot: '{shown}' should end in .png (or .jpg, .bmp, .qoi), which picks the picture's format";
        return null;
    }

    /// <summary>
    /// Whether the picture can be saved there, without opening the target (a pipe would hold the
    /// open): nothing but a plain file in its place (at a link's target), and a new file can be
    /// made beside it, as the picture is written to one first. Null if so, else what failed and where.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        string shown = ArgumentText.Shorten(path);
        try
        {
            string target = Hosting.ReplacingFile.Target(path);
            if (Hosting.ReplacingFile.TargetProblem(target) is { } problem) return $"ringout: could not save the screenshot to '{shown}': it {problem}";
            Hosting.ReplacingFile.CreateTemporary(target, out string temporary).Dispose();
            File.Delete(temporary);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e switch
            {
                UnauthorizedAccessException => "permission denied",
                FileNotFoundException or DirectoryNotFoundException => "that directory takes no new files",
                _ => ArgumentText.ShortenAll(e.Message, [path]),
            };
            return $"ringout: cannot create the screenshot file '{shown}': {why}";
        }
    }
}
