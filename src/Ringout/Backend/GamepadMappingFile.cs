namespace Ringout.Backend;

/// <summary>
/// The player's own controller database, "gamecontrollerdb.txt" beside settings.json. Read whole
/// at start-up, at most <see cref="maxBytes"/>; only a plain file with something in it is opened, so a
/// pipe or a device of that name never holds the start up.
/// </summary>
internal static class GamepadMappingFile
{
    public const string FileName = "gamecontrollerdb.txt";
    public const long maxBytes = 4L * 1024 * 1024;

    /// <summary>Where the file is looked for: the folder of the user's settings.</summary>
    public static string DefaultPath() =>
        Path.Combine(Path.GetDirectoryName(Hosting.FileSettingsStore.DefaultPath()) ?? ".", FileName);

    /// <summary>The file's text; null with no problem when there is no file; null with the problem's one line when it cannot be used.</summary>
    public static string? Read(string path, out string? problem)
    {
        problem = null;
        string shown = Cli.ArgumentText.Shorten(path);
        try
        {
            if (Directory.Exists(path))
            {
                problem = $"gamepad mappings: '{shown}' is a folder, not a file; none read";
                return null;
            }
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            // a pipe, a device and an empty file all have no length: none is opened
            if (info.Length == 0)
            {
                problem = $"gamepad mappings: '{shown}' is empty or not a plain file; none read";
                return null;
            }
            if (info.Length > maxBytes)
            {
                problem = $"gamepad mappings: '{shown}' is {info.Length / (1024 * 1024)} MB, more than the {maxBytes / (1024 * 1024)} MB read; none read";
                return null;
            }
            // read through a handle that is checked again: a pipe swapped in since the look above never holds the start up
            var bytes = Hosting.PlainFile.Read(path, maxBytes, out string? why);
            if (why is not null)
            {
                problem = $"gamepad mappings: '{shown}' {why}; none read";
                return null;
            }
            if (bytes is null) return null;
            int n = bytes.Length;
            return System.Text.Encoding.UTF8.GetString(bytes, 0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = $"gamepad mappings: '{shown}' cannot be read ({e.Message}); none read";
            return null;
        }
    }
}
