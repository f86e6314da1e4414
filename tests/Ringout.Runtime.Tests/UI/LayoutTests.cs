/*
 * Checks how boxes are computed from anchors, pivot, position and size, with y growing downwards.
 * The first theory calls Resolve directly on a fixed parent rectangle. The other tests build a
 * hierarchy and read the rectangles after BuildDrawList, which is the step that brings them up to
 * date. They cover nesting, scaling and backdrops that extend past the reference canvas.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The origin is deliberately not zero, so a result that forgets to add the parent's position
    /// fails.
    /// </summary>
    private static readonly Rect parent = new(100, 50, 1000, 500);

    /// <summary>
    /// Width is the anchor span times the parent's width plus size.X: 1 × 1000 - 40 = 960 in the
    /// margin case. The pivot point then sits on the anchor point plus position: with everything at
    /// one, 1100 - 10 - 200 = 890.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, position, size → rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(500, 250, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), new Rect(110, 70, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new Rect(890, 430, 200, 100) },     // bottom-right corner
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(120, 60, 960, 480) },  // stretched with margins
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0, 80), new Rect(100, 470, 1000, 80) },       // a strip along the bottom
        { new(0.25f, 0f), new(0.75f, 0f), new(0.5f, 0f), new(0, 5), new(0, 40), new Rect(350, 55, 500, 40) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_PlacesThePivotOnTheAnchorPoint(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var r = RectLayout.Resolve(parent, min, max, pivot, pos, size, Vector2.One);
        Assert.Equal(expected, r);
    }

    [Fact]
    public void Stretch_LeavesTheMarginsOnEachSide()
    {
        var ui = new UiFixture();
        var go = ui.engine.CreateGameObject("Panel", ui.canvas.transform);
        var layout = go.AddComponent<RectLayout>().Stretch(left: 10, top: 20, right: 30, bottom: 40);
        ui.engine.Canvas.BuildDrawList();
        // Left and right margins take 10 + 30 from the width, top and bottom 20 + 40 from the
        // height.
        Assert.Equal(new Rect(10, 20, 1920 - 40, 1080 - 60), layout.rect);
    }

    [Fact]
    public void Children_AreLaidOutInTheirParentsBox_AndAnObjectWithoutLayoutFillsItsParent()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", 100, 100, 400, 300);
        var inner = ui.Box("Inner", 10, 20, 50, 60, panel);
        // Created without a RectLayout, so it takes over Inner's rectangle unchanged.
        var plain = ui.engine.CreateGameObject("Plain", inner.transform).AddComponent<Image>();

        ui.engine.Canvas.BuildDrawList();

        Assert.Equal(new Rect(110, 120, 50, 60), inner.GetComponent<RectLayout>()!.rect);
        Assert.Equal(new Rect(110, 120, 50, 60), plain.rect);
    }

    [Fact]
    public void LocalScale_ScalesTheBoxAboutItsPivot_AndTheTextInside()
    {
        var ui = new UiFixture();
        var go = ui.engine.CreateGameObject("Pop", ui.canvas.transform);
        // The first argument acts as anchor and pivot alike, so the box is centred on (960, 540)
        // and grows evenly to both sides.
        go.AddComponent<RectLayout>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        var text = go.AddComponent<Text>();
        text.text = "3";
        text.fontSize = 40;

        ui.engine.Canvas.BuildDrawList();

        Assert.Equal(new Rect(760, 440, 400, 200), text.rect);
        var cmd = ui.engine.Canvas.drawList.commands[0];
        // The command carries the scaled size, 40 × 2, while the component's own fontSize stays as
        // set.
        Assert.Equal(80f, cmd.style.fontSize);
    }

    [Fact]
    public void CoverWindow_BackdropReachesIntoTheLetterboxBars_WhileControlsStayOnTheCanvas()
    {
        var ui = new UiFixture();
        // The window size has to be set before the build, since the bars follow from it: 40 pixels
        // at scale 2/3 are 60 units.
        ui.engine.Canvas.SetWindowSize(1280, 800);
        var backdrop = ui.engine.CreateGameObject("Backdrop", ui.canvas.transform);
        var layout = backdrop.AddComponent<RectLayout>().Stretch();
        layout.coverWindow = true;
        var corner = ui.Box("Corner", 0, 0, 10, 10);

        ui.engine.Canvas.BuildDrawList();

        // Only the layout with coverWindow starts at -60; the corner box below keeps the canvas
        // origin.
        Assert.Equal(new Rect(0, -60, 1920, 1200), layout.rect);
        Assert.Equal(new Rect(0, 0, 10, 10), corner.GetComponent<RectLayout>()!.rect);
    }
}
