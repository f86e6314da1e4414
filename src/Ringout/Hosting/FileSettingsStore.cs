using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// The settings in one file: written whole to a fresh temporary file in the same folder, then
/// moved over the old one, so a failure at any point leaves the old file as it was. A linked
/// settings file is written at the link's target; no other link in the folder is ever followed.
/// Only a plain file of at most <see cref="maxBytes"/> is read.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>More than any settings the game writes, by far; a larger file is not read.</summary>
    public const long maxBytes = 1024 * 1024;

    private readonly GameLog? _log;

    public FileSettingsStore(string path, GameLog? log = null)
    {
        this.path = Path.GetFullPath(path);
        _log = log;
    }

    public string path { get; }

    public string name => Path.GetFileName(path);

    /// <summary>Where the program keeps its settings: the user's application-data folder (on Linux $XDG_CONFIG_HOME or ~/.config), "Ringout/settings.json".</summary>
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Ringout", FileName);

    public string? Load()
    {
        var bytes = PlainFile.Read(path, maxBytes, out string? problem);
        if (problem is not null) throw new IOException($"{name} {problem}");
        return bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }

    public bool Save(string text)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (dir is not null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Log($"settings: could not write '{path}': {e.Message}");
            return false;
        }
        if (ReplacingFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text), followLink: true) is not { } problem) return true;
        _log?.Log($"settings: could not write '{path}': {problem}");
        return false;
    }

    public void KeepAside()
    {
        var bytes = PlainFile.Read(path, maxBytes, out string? problem);
        if (bytes is null)
        {
            if (problem is not null) _log?.Log($"settings: could not keep the unreadable settings aside: {name} {problem}");
            return;
        }
        // the copy replaces whatever has its name, a link too, and never writes through one
        if (ReplacingFile.Write(path + ".corrupt", bytes, followLink: false) is { } why)
            _log?.Log($"settings: could not keep the unreadable settings aside: {why}");
    }

    /// <summary>Why <paramref name="path"/> cannot hold settings, for the command line; null when it can.</summary>
    public static string? PathProblem(string path)
    {
        string shown = Cli.ArgumentText.Shorten(path);
        if (path.Length == 0) return "--settings needs a file path";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--settings: '{shown}' is not a usable file path";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return $"--settings: '{shown}' is a directory; give a file path";
        string? dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir)) return $"--settings: the directory '{Cli.ArgumentText.Shorten(dir)}' does not exist (it is not created for you)";
        if (PlainFile.Problem(full, maxBytes) is { } problem)
            return problem.StartsWith("is larger", StringComparison.Ordinal) ? $"--settings: '{shown}' {problem}, too large to be settings" : $"--settings: '{shown}' {problem}";
        return null;
    }
}
