using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// The settings in one file: written whole to a temporary file in the same folder, then moved
/// over the old one, so a failure at any point leaves the old file as it was.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly GameLog? _log;

    public FileSettingsStore(string path, GameLog? log = null)
    {
        this.path = Path.GetFullPath(path);
        _log = log;
    }

    public string path { get; }

    /// <summary>Where the program keeps its settings: the user's application-data folder (on Linux $XDG_CONFIG_HOME or ~/.config), "Ringout/settings.json".</summary>
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Ringout", FileName);

    public string? Load()
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (UnauthorizedAccessException e) { throw new IOException(e.Message, e); }
    }

    public bool Save(string text)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (dir is not null) Directory.CreateDirectory(dir);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text);
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Log($"settings: could not write '{path}': {e.Message}");
            try { File.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { } // the old file is whole; the stray temporary is harmless
            return false;
        }
    }

    public void KeepAside()
    {
        try
        {
            if (File.Exists(path)) File.Copy(path, path + ".corrupt", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Log($"settings: could not keep the unreadable settings aside: {e.Message}");
        }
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
        return null;
    }
}
