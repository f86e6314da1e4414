using System.Reflection;
using Ringout.Cli;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>Where recordings meet the file system: the checks of the paths given, reading one whole, opening one to write.</summary>
public static class RecordingFiles
{
    /// <summary>The program's version as a recording names it.</summary>
    public static string ProgramVersion =>
        typeof(RecordingFiles).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RecordingFiles).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>What is wrong with a --record path, or null when it names a file in an existing directory.</summary>
    public static string? RecordPathProblem(string path)
    {
        string shown = ArgumentText.Shorten(path);
        if (path.Length == 0) return "--record needs a file path";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--record: '{shown}' is not a usable file path";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return $"--record: '{shown}' is a directory; give a file path";
        string? dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir)) return $"--record: the directory '{ArgumentText.Shorten(dir)}' does not exist (it is not created for you)";
        return null;
    }

    /// <summary>Reads and checks a recording; on failure <paramref name="problem"/> is one line that names the file and says why.</summary>
    public static Recording? Load(string path, out string? problem)
    {
        string shown = ArgumentText.Shorten(path);
        problem = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > ReplayFormat.maxFileLength)
            {
                problem = $"--replay: '{shown}' is too large to be a recording";
                return null;
            }
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return Recording.Parse(bytes);
        }
        catch (ReplayFormatException e) { problem = $"--replay: '{shown}': {e.Message}"; }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { problem = $"--replay: there is no file '{shown}'"; }
        catch (UnauthorizedAccessException) { problem = $"--replay: '{shown}' cannot be read (permission denied, or it is a directory)"; }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException) { problem = $"--replay: '{shown}' cannot be read: {ArgumentText.ShortenAll(e.Message, [path])}"; }
        return null;
    }

    /// <summary>Opens a recording for writing, replacing an old one; null after saying why not.</summary>
    public static FileStream? Create(string path, TextWriter error)
    {
        try { return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1 << 14); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"ringout: cannot create the recording '{ArgumentText.Shorten(path)}': {(e is UnauthorizedAccessException ? "permission denied" : ArgumentText.ShortenAll(e.Message, [path]))}");
            return null;
        }
    }
}
