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
        // the finished recording is renamed into place: over a device or a pipe that would replace it
        try
        {
            if (ReplacingFile.TargetProblem(ReplacingFile.Target(full)) is not null) return $"--record: '{shown}' is not a plain file; give a file path";
        }
        catch (IOException e) { return $"--record: '{shown}' cannot be followed: {ArgumentText.ShortenAll(e.Message, [path])}"; }
        return null;
    }

    /// <summary>Reads and checks a recording; on failure <paramref name="problem"/> is one line that names the file and says why.</summary>
    public static Recording? Load(string path, out string? problem)
    {
        string shown = ArgumentText.Shorten(path);
        problem = null;
        try
        {
            // only a plain file is read, and no more of it than a recording can hold
            var bytes = PlainFile.Read(path, ReplayFormat.maxFileLength, out string? why);
            if (why is not null)
            {
                problem = why.StartsWith("is larger", StringComparison.Ordinal) ? $"--replay: '{shown}' is too large to be a recording" : $"--replay: '{shown}' {ArgumentText.ShortenAll(why, [path])}";
                return null;
            }
            if (bytes is null)
            {
                problem = $"--replay: there is no file '{shown}'";
                return null;
            }
            var recording = Recording.Parse(bytes);
            _ = Game.Core.MatchHeader.Read(recording.header); // the game's part is checked here too, so a recording that loads plays
            return recording;
        }
        catch (ReplayFormatException e) { problem = $"--replay: '{shown}': {e.Message}"; }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException) { problem = $"--replay: '{shown}' cannot be read: {ArgumentText.ShortenAll(e.Message, [path])}"; }
        return null;
    }

    /// <summary>
    /// Opens a recording for writing: into a temporary beside it, which takes the name once the
    /// match is over and written out (an old recording of that name stays whole until then, and
    /// for good if the writing fails); null after saying why not.
    /// </summary>
    /// <summary>Closes a recording made by <see cref="Create"/>; false when it could not be kept (its reason is said already).</summary>
    public static bool Close(FileStream? file)
    {
        if (file is null) return true;
        file.Dispose();
        return file is not RecordingFileStream { kept: false };
    }

    public static FileStream? Create(string path, TextWriter error)
    {
        try { return RecordingFileStream.Open(path, error); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"ringout: cannot create the recording '{ArgumentText.Shorten(path)}': {(e is UnauthorizedAccessException ? "permission denied" : ArgumentText.ShortenAll(e.Message, [path]))}");
            return null;
        }
    }
}
