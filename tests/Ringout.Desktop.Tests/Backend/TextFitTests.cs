using Ringout.Backend;
using Xunit;

namespace Ringout.Desktop.Tests.Backend;

/// <summary>A text grown by the text size that no longer fits its box is drawn smaller, never below its size before growing.</summary>
public sealed class TextFitTests
{
    [Theory]
    // widest, block height, lines, box width, box height, grown by → factor
    [InlineData(300f, 60f, 1, 400f, 80f, 1.5f, 1f)]         // fits: as grown
    [InlineData(600f, 60f, 1, 400f, 80f, 1.5f, 400f / 600f)] // too wide: just fits
    [InlineData(900f, 60f, 1, 400f, 80f, 1.5f, 1f / 1.5f)]   // far too wide: back to 100 %, no smaller
    [InlineData(300f, 120f, 1, 400f, 80f, 1.5f, 1f)]         // one line may stand taller than its box, as at 100 %
    [InlineData(300f, 120f, 2, 400f, 100f, 1.5f, 100f / 120f)] // several lines must fit the height
    [InlineData(900f, 60f, 1, 400f, 80f, 1f, 1f)]            // not grown: drawn as the box's maker left it
    [InlineData(900f, 60f, 1, 0f, 0f, 1.5f, 1f)]             // a box without a size fits anything
    public void A_grown_text_gives_back_what_does_not_fit(float widest, float block, int lines, float boxW, float boxH, float grownBy, float expected) =>
        Assert.Equal(expected, TextFit.Factor(widest, block, lines, boxW, boxH, grownBy), 4);
}
