/*
 * Decodes a PNG file into a flat array of RGBA bytes and measures the result: single pixels, mean
 * colour, mean brightness and the number of different colours. The constructor is private, so a
 * picture comes from Load, which walks the chunks, joins and inflates the compressed data, undoes
 * the row filters and widens each pixel to four bytes. The measuring methods read through
 * GetPixel, and the bytes don't change after loading.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ringout.Desktop.Tests;

/// <summary>A small PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows from top to bottom without padding, four bytes to a pixel, so the length is width ×
    /// height × 4.
    /// </summary>
    private readonly byte[] _rgba;

    public int width { get; }
    public int height { get; }

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        _rgba = rgba;
    }

    /// <summary>Red, green, blue, alpha of a pixel; (0, 0) is the top-left corner.</summary>
    public (byte r, byte g, byte b, byte a) GetPixel(int x, int y)
    {
        // In a picture 10 wide, pixel (3, 2) starts at (2 × 10 + 3) × 4 = 92. Callers keep x below
        // the width: a larger x lands in the next row.
        int i = (y * width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Mean brightness (0..255) over a rectangle.</summary>
    /// <summary>The mean colour of the square of side 2 × <paramref name="half"/> + 1 around a pixel, clamped to the picture.</summary>
    public System.Numerics.Vector3 Mean(int cx, int cy, int half = 2)
    {
        var sum = System.Numerics.Vector3.Zero;
        int n = 0;
        for (int y = cy - half; y <= cy + half; y++)
        for (int x = cx - half; x <= cx + half; x++)
        {
            // Clamping reads a border pixel again for each place outside the picture, so n is (2 ×
            // half + 1)² everywhere, 25 by default.
            var (r, g, b, _) = GetPixel(Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1));
            sum += new System.Numerics.Vector3(r, g, b);
            n++;
        }
        return sum / n;
    }

    /// <summary>
    /// The rectangle must lie inside the picture and have an area. The weights add up to 1, so a
    /// grey of 100 gives 100.
    /// </summary>
    public double MeanLuma(int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            var (r, g, b, _) = GetPixel(x, y);
            sum += 0.299 * r + 0.587 * g + 0.114 * b;
        }
        return sum / (w * h);
    }

    /// <summary>How many different colours appear (a blank frame has one).</summary>
    public int DistinctColours(int step = 4)
    {
        var set = new HashSet<int>();
        for (int y = 0; y < height; y += step)
        for (int x = 0; x < width; x += step)
        {
            var (r, g, b, _) = GetPixel(x, y);
            // Packs the three channels into one integer key; alpha doesn't count. With a step of 4
            // only one pixel in 16 is looked at.
            set.Add((r << 16) | (g << 8) | b);
        }
        return set.Count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, w = 0, h = 0, colourType = 0;
        // One compressed stream may be split over several IDAT chunks, so their bodies are joined
        // before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colourType = body[9];
                if (colourType is not (2 or 6)) throw new InvalidDataException($"colour type {colourType} not supported");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Besides its body a chunk has 12 bytes: length, type and a trailing checksum, which
            // is skipped unread.
            pos += 12 + len;
        }
        int bpp = colourType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * bpp;
        var pixels = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            // Each inflated row has a filter byte in front, hence stride + 1. For 10 RGB pixels
            // the stride is 30 and row 2 starts at byte 62.
            int filter = bytes[y * (stride + 1)];
            var src = bytes.AsSpan(y * (stride + 1) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, above, and above left, with zero
                // outside the picture. They come from decoded output, so rows must run downwards
                // and bytes left to right.
                int a = i >= bpp ? dst[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                int pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                dst[i] = (byte)(src[i] + pred);
            }
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = pixels[i * bpp];
            rgba[i * 4 + 1] = pixels[i * bpp + 1];
            rgba[i * 4 + 2] = pixels[i * bpp + 2];
            rgba[i * 4 + 3] = bpp == 4 ? pixels[i * bpp + 3] : (byte)255;
        }
        return new PngImage(w, h, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b wins. Ties
        // must go to a, then b, or the decoded bytes differ from the encoder's.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
