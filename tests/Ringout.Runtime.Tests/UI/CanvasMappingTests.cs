/*
 * Checks the conversion between window pixels and the 1920 × 1080 reference canvas. ForWindow
 * yields one scale and one offset, and ToWindow and ToCanvas must undo each other through them.
 * Expected numbers are worked by hand for several window shapes, then a last test sends a real
 * button click through the same mapping.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

public class CanvasMappingTests
{
    [Theory]
    [InlineData(1920, 1080, 1.0, 0, 0)]
    [InlineData(1280, 720, 0.6666667, 0, 0)]      // 16:9
    [InlineData(1280, 800, 0.6666667, 0, 40)]     // 16:10: bars above and below
    [InlineData(2560, 1080, 1.0, 320, 0)]         // 21:9: bars left and right
    [InlineData(800, 1280, 0.4166667, 0, 415)]    // portrait
    public void Letterbox_ScalesToFitAndCentres(float w, float h, float scale, float ox, float oy)
    {
        // The smaller of w/1920 and h/1080 wins, and the space left over is split evenly. For 800
        // × 1280 that is 0.41667, a picture 450 pixels high, and (1280 - 450) / 2 = 415 above it.
        var m = CanvasMapping.ForWindow(w, h);

        Assert.Equal(scale, m.scale, 5);
        Assert.Equal(ox, m.offset.X, 3);
        Assert.Equal(oy, m.offset.Y, 3);
        // the reference canvas's corners land on the inner edges of the bars
        Assert.Equal(new Vector2(ox, oy), m.ToWindow(Vector2.Zero));
        var far = m.ToWindow(new Vector2(1920, 1080));
        Assert.Equal(w - ox, far.X, 2);
        Assert.Equal(h - oy, far.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1280, 800, 640, 400, 960, 540)]
    [InlineData(1280, 800, 0, 40, 0, 0)]
    [InlineData(1280, 800, 0, 0, 0, -60)]        // in the top bar: above the canvas
    [InlineData(1280, 800, 1280, 760, 1920, 1080)]
    public void WindowPixels_MapToCanvasUnits(float w, float h, float px, float py, float cx, float cy)
    {
        var m = CanvasMapping.ForWindow(w, h);
        var c = m.ToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 2);
        Assert.Equal(cy, c.Y, 2);
        // Going back to pixels proves the two directions are inverses, even for a point in a bar.
        var back = m.ToWindow(c);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void WindowRect_CoversTheBarsInCanvasUnits()
    {
        // A 40-pixel bar at scale 2/3 is 60 canvas units, so the window spans -60 to 1140.
        var r = CanvasMapping.ForWindow(1280, 800).windowRect;
        Assert.Equal(new Rect(0, -60, 1920, 1200), r);
    }

    [Fact]
    public void DegenerateWindow_StillMapsToFiniteNumbers()
    {
        // Zero and NaN would otherwise reach the division in ToCanvas and spread into layout and
        // hit testing.
        var m = CanvasMapping.ForWindow(0, float.NaN);
        Assert.True(float.IsFinite(m.scale) && m.scale > 0f);
        Assert.True(MathUtil.IsFinite(m.ToCanvas(new Vector2(5, 5))));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    public void AWindowClickMappedToTheCanvas_HitsTheButtonDrawnThere(float w, float h)
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 860, 500, 200, 80);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.engine.Canvas.SetWindowSize(w, h);
        var m = ui.engine.Canvas.mapping;
        // the centre of the button as the window shows it
        var drawn = m.ToWindow(new Rect(860, 500, 200, 80));
        var centrePixel = new Vector2(drawn.x + drawn.width / 2, drawn.y + drawn.height / 2);

        // The fixture's pointer helpers take canvas units, so the pixel has to be converted before
        // the click.
        var p = m.ToCanvas(centrePixel);
        ui.Click(p.X, p.Y);

        Assert.Equal(1, clicks);
        Assert.Equal(h == 800 ? 40f + 500f * 2f / 3f : 500f * 2f / 3f, drawn.y, 2);
    }
}
