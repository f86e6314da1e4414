/*
 * Computes the CIELAB value a colour has for a given kind of sight, and the perceptual distance
 * between two such values. Lab starts from Seen, which decodes sRGB to linear light, multiplies by
 * the matrix MatrixOf picks and encodes the result again; Lab then decodes that and goes through
 * XYZ to CIELAB. DeltaE2000 takes two Lab results and knows nothing of the sight behind them.
 * Nothing here keeps state between calls.
 */
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

/// <summary>
/// How a colour looks to normal sight and to the three full dichromacies, as a CIELAB value, and how
/// far apart two such values are (CIEDE2000). The simulations are Machado, Oliveira and Fernandes
/// (2009) at severity 1.0, applied to linear RGB; sRGB and D65 as the screen shows them.
/// </summary>
public static class ColourVision
{
    public enum Sight { Normal, Protanopia, Deuteranopia, Tritanopia }

    /// <summary>
    /// Each row gives one output channel from linear r, g, b. The rows sum to 1 within rounding, so
    /// greys look the same to every sight.
    /// </summary>
    private static readonly double[][] Identity = [[1, 0, 0], [0, 1, 0], [0, 0, 1]];
    private static readonly double[][] Protan = [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]];
    private static readonly double[][] Deutan = [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]];
    private static readonly double[][] Tritan = [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]];

    private static double[][] MatrixOf(Sight sight) => sight switch
    {
        Sight.Protanopia => Protan,
        Sight.Deuteranopia => Deutan,
        Sight.Tritanopia => Tritan,
        _ => Identity,
    };

    /// <summary>The colour as <paramref name="sight"/> sees it, back in sRGB (0..1 per channel).</summary>
    public static (double r, double g, double b) Seen(Color c, Sight sight)
    {
        var m = MatrixOf(sight);
        double[] lin = [Linear(c.r), Linear(c.g), Linear(c.b)];
        var o = new double[3];
        // The negative weights can push a channel out of range: pure blue gives Protan a red of
        // -0.204868, held at 0, and pure green gives 1.052583, held at 1.
        for (int i = 0; i < 3; i++)
            o[i] = Math.Clamp(m[i][0] * lin[0] + m[i][1] * lin[1] + m[i][2] * lin[2], 0, 1);
        return (Gamma(o[0]), Gamma(o[1]), Gamma(o[2]));
    }

    /// <summary>CIELAB (D65) of the colour as <paramref name="sight"/> sees it.</summary>
    public static (double L, double a, double b) Lab(Color c, Sight sight)
    {
        var (r, g, b) = Seen(c, sight);
        double lr = Linear(r), lg = Linear(g), lb = Linear(b);
        double x = 0.4124564 * lr + 0.3575761 * lg + 0.1804375 * lb;
        double y = 0.2126729 * lr + 0.7151522 * lg + 0.0721750 * lb;
        double z = 0.0193339 * lr + 0.1191920 * lg + 0.9503041 * lb;
        // Dividing by the white point makes all three ratios 1 for white, so L = 116 - 16 = 100
        // and a = b = 0. White's y is already 1.
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 colour difference (kL = kC = kH = 1), as Sharma, Wu and Dalal (2005) write it out.</summary>
    public static double DeltaE2000((double L, double a, double b) x, (double L, double a, double b) y)
    {
        double c1 = Math.Sqrt(x.a * x.a + x.b * x.b), c2 = Math.Sqrt(y.a * y.a + y.b * y.b);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches the a axis for weak colours: g is 0.5 at zero chroma and falls towards 0 as
        // chroma grows.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.a, a2 = (1 + g) * y.a;
        double c1p = Math.Sqrt(a1 * a1 + x.b * x.b), c2p = Math.Sqrt(a2 * a2 + y.b * y.b);
        double h1 = Hue(x.b, a1), h2 = Hue(y.b, a2);

        double dL = y.L - x.L, dC = c2p - c1p;
        double dh = 0;
        if (c1p * c2p != 0)
        {
            // Takes the short way round the hue circle: from 350 to 10 is -340, which becomes 20.
            // With a grey on either side there is no hue to compare and dh stays 0.
            dh = h2 - h1;
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));

        double lMean = (x.L + y.L) / 2, cpMean = (c1p + c2p) / 2;
        // A grey has hue 0, so the plain sum is the other colour's hue. Otherwise the mean must
        // lie on the shorter arc: 300 and 20 give (320 + 360) / 2 = 340, not 160.
        double hMean = h1 + h2;
        if (c1p * c2p != 0)
        {
            if (Math.Abs(h1 - h2) <= 180) hMean = (h1 + h2) / 2;
            else hMean = h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        }
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
                 + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cp7 = Math.Pow(cpMean, 7);
        double rc = 2 * Math.Sqrt(cp7 / (cp7 + Math.Pow(25, 7)));
        double l50 = (lMean - 50) * (lMean - 50);
        // Lightness differences count fully at a mean L of 50 and less towards black or white: sl
        // is 1 at 50 and about 1.75 at 100.
        double sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50);
        double sc = 1 + 0.045 * cpMean;
        double sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        double kl = dL / sl, kc = dC / sc, kh = dH / sh;
        return Math.Sqrt(kl * kl + kc * kc + kh * kh + rt * kc * kh);
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180;

    private static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static double Gamma(double v) => v <= 0.0031308 ? 12.92 * v : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055;

    /// <summary>
    /// The straight piece near zero meets the cube root at the threshold. For black it gives
    /// 16/116, which makes L exactly 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
}
