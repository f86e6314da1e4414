namespace Ringout.Backend;

/// <summary>Finds a sans-serif TrueType face: one shipped beside the program first, then the usual system font folders.</summary>
internal static class SystemFonts
{
    private static readonly string[] regularNames =
    [
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf",
    ];

    private static readonly string[] boldNames =
    [
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf",
    ];

    /// <summary>Folders searched, in order: beside the program, then the system's font folders.</summary>
    public static IEnumerable<string> Folders()
    {
        var exe = AppContext.BaseDirectory;
        yield return Path.Combine(exe, "fonts");
        yield return exe;
        if (OperatingSystem.IsWindows())
        {
            var windir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (!string.IsNullOrEmpty(windir)) yield return windir;
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrEmpty(local)) yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield break;
        }
        foreach (var d in new[]
        {
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF",
            "/usr/share/fonts/truetype/noto", "/usr/share/fonts/noto", "/usr/share/fonts/google-noto",
            "/usr/share/fonts/truetype/liberation", "/usr/share/fonts/liberation", "/usr/share/fonts/liberation-sans",
            "/usr/local/share/fonts",
        })
            yield return d;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    /// <summary>The first face found, regular or bold, or null.</summary>
    public static string? Find(bool bold)
    {
        var names = bold ? boldNames : regularNames;
        // the preferred family wins over folder order, so a stray Arial beside the program does not hide DejaVu
        foreach (var name in names)
            foreach (var folder in Folders())
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path)) return path;
            }
        return null;
    }
}
