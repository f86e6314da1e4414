using Raylib_cs;

namespace Ringout.Backend;

/// <summary>
/// The canvas's fonts: a regular and a bold TrueType face, each rasterised lazily at
/// a ladder of pixel sizes with a bilinear filter. Text picks the smallest atlas at
/// least as large as it is drawn, so glyphs are only ever scaled down; without a
/// TrueType face, Raylib's built-in font stands in.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Atlas sizes in pixels; neighbours differ by 1.5× so that downscaling stays sharp.</summary>
    public static readonly int[] atlasSizes = [16, 24, 36, 54, 80, 120, 180, 256];

    private static readonly int[] codepoints = BuildCodepoints();

    private readonly FontAtlas?[] _regular = new FontAtlas?[atlasSizes.Length];
    private readonly FontAtlas?[] _bold = new FontAtlas?[atlasSizes.Length];
    private FontAtlas? _builtin;

    public string? regularPath { get; }
    public string? boldPath { get; }

    public FontCache()
    {
        regularPath = SystemFonts.Find(bold: false);
        boldPath = SystemFonts.Find(bold: true) ?? regularPath;
    }

    /// <summary>A line for the log naming the face in use.</summary>
    public string description => regularPath is null ? "text: no TrueType font found; using the built-in font" : $"text: font {regularPath}";

    public FontAtlas Pick(bool bold, float pixelSize)
    {
        var path = bold ? boldPath : regularPath;
        if (path is null) return Builtin();
        var atlases = bold ? _bold : _regular;
        int i = 0;
        while (i < atlasSizes.Length - 1 && atlasSizes[i] < pixelSize - 0.5f) i++;
        return atlases[i] ??= Load(path, atlasSizes[i]) ?? Builtin();
    }

    private readonly Dictionary<string, byte[]?> _files = new();

    /// <summary>Larger than the largest face with every script (about 20 MB).</summary>
    private const long MaxFontBytes = 64L * 1024 * 1024;

    private FontAtlas? Load(string path, int size)
    {
        if (!_files.TryGetValue(path, out var file))
        {
            // a font folder is anyone's: only a plain file of a font's size is read, never a pipe or a device
            file = Hosting.PlainFile.Read(path, MaxFontBytes, out _);
            _files[path] = file;
        }
        if (file is null) return null;
        var font = FontRaster.Load(file, size, codepoints);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, owned: true);
    }

    private FontAtlas Builtin() => _builtin ??= new FontAtlas(Raylib.GetFontDefault(), owned: false);

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks that game texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var a in _regular) a?.Dispose();
        foreach (var a in _bold) a?.Dispose();
        Array.Clear(_regular);
        Array.Clear(_bold);
    }
}
