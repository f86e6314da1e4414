using System.Buffers.Binary;
using System.IO.Compression;

namespace Ringout.Desktop.Tests;

/// <summary>
/// A small PNG reader for checking screenshots: 8- and 16-bit grey, grey + alpha, RGB, RGBA and
/// palette images (1-8 bits), not interlaced. Pixels come out as 8-bit RGBA.
/// </summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    public int width { get; }
    public int height { get; }

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        _rgba = rgba;
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the top-left.</summary>
    public (byte r, byte g, byte b, byte a) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {width}×{height}");
        int i = (y * width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int w = 0, h = 0, depth = 0, colourType = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end");
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    w = BinaryPrimitives.ReadInt32BigEndian(data);
                    h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colourType = data[9];
                    if (data[12] != 0) throw new NotSupportedException("interlaced PNG");
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": paletteAlpha = data.ToArray(); break;
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + length;
            if (type == "IEND") break;
        }
        if (w <= 0 || h <= 0) throw new InvalidDataException("no image header");

        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new NotSupportedException($"colour type {colourType}") };
        int bitsPerPixel = channels * depth;
        int stride = (w * bitsPerPixel + 7) / 8;
        int bpp = Math.Max(1, bitsPerPixel / 8); // the byte distance filters look back

        idat.Position = 0;
        var raw = new byte[h * (stride + 1)];
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var rows = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = rows.AsSpan(y * stride, stride);
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= bpp && y > 0 ? prev[i - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter type {filter}"),
                };
                cur[i] = (byte)(src[i] + predicted);
            }
        }

        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var row = rows.AsSpan(y * stride, stride);
            int o = (y * w + x) * 4;
            switch (colourType)
            {
                case 0:
                    byte g = Sample(row, x, depth);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g; rgba[o + 3] = 255;
                    break;
                case 2:
                    rgba[o] = Sample(row, x * 3, depth); rgba[o + 1] = Sample(row, x * 3 + 1, depth); rgba[o + 2] = Sample(row, x * 3 + 2, depth); rgba[o + 3] = 255;
                    break;
                case 3:
                    int index = Index(row, x, depth);
                    if (palette is null || index * 3 + 2 >= palette.Length) throw new InvalidDataException("palette index out of range");
                    rgba[o] = palette[index * 3]; rgba[o + 1] = palette[index * 3 + 1]; rgba[o + 2] = palette[index * 3 + 2];
                    rgba[o + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
                case 4:
                    byte ga = Sample(row, x * 2, depth);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = ga; rgba[o + 3] = Sample(row, x * 2 + 1, depth);
                    break;
                case 6:
                    for (int k = 0; k < 4; k++) rgba[o + k] = Sample(row, x * 4 + k, depth);
                    break;
            }
        }
        return new PngImage(w, h, rgba);
    }

    /// <summary>Sample number <paramref name="n"/> of a row, scaled to 8 bits (16-bit samples keep their high byte).</summary>
    private static byte Sample(ReadOnlySpan<byte> row, int n, int depth) => depth switch
    {
        8 => row[n],
        16 => row[n * 2],
        _ => (byte)(Index(row, n, depth) * 255 / ((1 << depth) - 1)),
    };

    /// <summary>A packed sample of 1, 2, 4 or 8 bits, most significant bits first.</summary>
    private static int Index(ReadOnlySpan<byte> row, int n, int depth)
    {
        if (depth == 8) return row[n];
        int bit = n * depth;
        return (row[bit / 8] >> (8 - depth - bit % 8)) & ((1 << depth) - 1);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
