using Ringout.Game.Content;
using Ringout.Runtime;
using static Ringout.Game.Tests.Content.ColourVision;

namespace Ringout.Game.Tests.Content;

/// <summary>
/// The six colours players wear can all be on the ring at once (a match for all draws any of them),
/// so every two must stay apart for normal sight and for each kind of colour blindness, and every
/// two symbols must differ in shape.
/// </summary>
public class PaletteTests
{
    private const double LeastDifference = 20;

    /// <summary>Every sight and every two palette colours.</summary>
    public static TheoryData<Sight, int, int> ColourPairs()
    {
        var data = new TheoryData<Sight, int, int>();
        foreach (var sight in Enum.GetValues<Sight>())
            for (int i = 0; i < TeamPalette.colours.Length; i++)
                for (int j = i + 1; j < TeamPalette.colours.Length; j++)
                    data.Add(sight, i, j);
        return data;
    }

    [Theory]
    [MemberData(nameof(ColourPairs))]
    public void EveryTwoColours_StayApart_ForEverySight(Sight sight, int i, int j)
    {
        var x = TeamPalette.colours[i];
        var y = TeamPalette.colours[j];
        double d = DeltaE2000(Lab(x, sight), Lab(y, sight));
        Assert.True(d >= LeastDifference, $"{sight}: colours {i} and {j} ({Hex(x)}, {Hex(y)}) are only ΔE2000 {d:0.0} apart");
    }

    /// <summary>Published CIEDE2000 test pairs (Sharma, Wu and Dalal 2005), so the measure itself is right.</summary>
    [Theory]
    [InlineData(50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 3.1736, 0.5854, 1.0000)]
    [InlineData(50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 0.0000, -2.5000, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void TheColourDifference_MatchesThePublishedPairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    /// <summary>The simulations keep greys grey, and each takes the colours apart it should merge.</summary>
    [Theory]
    [InlineData(Sight.Protanopia, "#FF0000", "#7A7A00")]
    [InlineData(Sight.Deuteranopia, "#00FF00", "#FFEB00")]
    [InlineData(Sight.Tritanopia, "#00C000", "#00C0FF")]
    public void TheSimulations_KeepGreys_AndMergeWhatEachSightMerges(Sight sight, string from, string near)
    {
        foreach (var grey in new[] { Color.white, Color.black, new Color(0.5f, 0.5f, 0.5f) })
        {
            var (r, g, b) = Seen(grey, sight);
            Assert.Equal(grey.r, r, 3);
            Assert.Equal(grey.g, g, 3);
            Assert.Equal(grey.b, b, 3);
        }
        var x = Color.FromHtml(from);
        double normal = DeltaE2000(Lab(x, Sight.Normal), Lab(Color.FromHtml(near), Sight.Normal));
        double seen = DeltaE2000(Lab(x, sight), Lab(Color.FromHtml(near), sight));
        Assert.True(seen < normal / 2, $"{sight} leaves {from} ΔE {seen:0.0} from {near} (normal sight {normal:0.0})");
    }

    /// <summary>Bright, clearly coloured and of six different hues to normal sight.</summary>
    [Fact]
    public void EveryColour_IsBrightAndVivid_AndOfItsOwnHue()
    {
        var hues = new List<double>();
        foreach (var c in TeamPalette.colours)
        {
            float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
            Assert.True(max >= 0.7f, $"{Hex(c)} is dark");
            Assert.True((max - min) / max >= 0.45f, $"{Hex(c)} is washed out");
            var (_, a, b) = Lab(c, Sight.Normal);
            Assert.True(Math.Sqrt(a * a + b * b) >= 40, $"{Hex(c)} is greyish");
            hues.Add((Math.Atan2(b, a) * 180 / Math.PI + 360) % 360);
        }
        for (int i = 0; i < hues.Count; i++)
            for (int j = i + 1; j < hues.Count; j++)
            {
                double d = Math.Abs(hues[i] - hues[j]) % 360;
                Assert.True(Math.Min(d, 360 - d) >= 30, $"colours {i} and {j} are nearly one hue");
            }
    }

    /// <summary>Every two symbols.</summary>
    public static TheoryData<PaletteSymbol, PaletteSymbol> SymbolPairs()
    {
        var data = new TheoryData<PaletteSymbol, PaletteSymbol>();
        var all = Enum.GetValues<PaletteSymbol>();
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                data.Add(all[i], all[j]);
        return data;
    }

    /// <summary>
    /// Painted at one size on one spot, at least a fifth of the pixels either symbol covers belong to
    /// only one of them: a shape apart, not the same blob.
    /// </summary>
    [Theory]
    [MemberData(nameof(SymbolPairs))]
    public void EveryTwoSymbols_DifferInShape(PaletteSymbol first, PaletteSymbol second)
    {
        var a = SymbolMask.Of(first);
        var b = SymbolMask.Of(second);
        int either = 0, one = 0, countA = 0, countB = 0;
        for (int k = 0; k < a.Length; k++)
        {
            if (a[k]) countA++;
            if (b[k]) countB++;
            if (a[k] || b[k]) either++;
            if (a[k] != b[k]) one++;
        }
        // a symbol fills a good share of its square: none is a speck
        float square = 4f * SymbolMask.Radius * SymbolMask.Radius;
        Assert.True(countA > 0.3f * square && countB > 0.3f * square, $"{first} {countA} px, {second} {countB} px");
        float apart = (float)one / either;
        Assert.True(apart >= 0.2f, $"{first} and {second}: only {apart:P0} of their pixels differ");
    }

    [Fact]
    public void EveryColour_HasItsOwnSymbol()
    {
        Assert.Equal(TeamPalette.colours.Length, TeamPalette.symbols.Length);
        Assert.Equal(TeamPalette.symbols.Length, TeamPalette.symbols.Distinct().Count());
    }

    private static string Hex(Color c) => $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";
}
