/*
 * Checks what BuildDrawList puts into the canvas system's command list. Each test sets up a small
 * hierarchy, builds the list by hand and reads the commands back, so nothing needs to be rendered.
 * Together they pin down which elements produce commands, in what order, and with what geometry
 * and style. The list is a snapshot: changes to the hierarchy show only after another build.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

public class DrawListTests
{
    [Theory]
    [InlineData(0.5f, 500f)]
    [InlineData(1f, 1000f)]
    [InlineData(1.7f, 1000f)]  // energy past 100 shows a full bar
    [InlineData(-0.2f, 0f)]
    [InlineData(0f, 0f)]
    public void ImageFill_DrawsThatShareOfTheWidthFromTheLeft(float fill, float width)
    {
        var ui = new UiFixture();
        var bar = ui.Box("Bar", 100, 200, 1000, 40).AddComponent<Image>();
        // The fill is clamped to 0..1 before it scales the width: 1.7 gives the full 1000 units
        // and -0.2 gives none.
        bar.fillAmount = fill;

        ui.engine.Canvas.BuildDrawList();

        var cmds = ui.engine.Canvas.drawList.commands;
        // An empty bar emits no command at all rather than one of zero width, so there is no
        // cmds[0] to inspect.
        if (width == 0f) { Assert.Equal(0, cmds.Length); return; }
        Assert.Equal(new Rect(100, 200, width, 40), cmds[0].rect);
    }

    [Fact]
    public void DrawOrder_IsHierarchyOrder_ParentsFirst_AndCanvasesBySortingOrder()
    {
        var ui = new UiFixture();
        var a = ui.Box("A", 0, 0, 10, 10);
        a.AddComponent<Image>().color = new Color(1, 0, 0);
        // A1 is a child of A but is created before B, so a depth-first walk gives A, A1, B.
        // Distinct colours identify the commands, which carry no object name here.
        ui.Box("A1", 0, 0, 5, 5, a).AddComponent<Image>().color = new Color(0, 1, 0);
        ui.Box("B", 0, 0, 10, 10).AddComponent<Image>().color = new Color(0, 0, 1);
        var overlayRoot = ui.engine.CreateGameObject("Overlay");
        overlayRoot.AddComponent<Canvas>().sortingOrder = -1; // drawn first despite being made last
        // O has no RectLayout; it fills its parent, so it still has an area to draw.
        var o = ui.engine.CreateGameObject("O", overlayRoot.transform).AddComponent<Image>();
        o.color = new Color(1, 1, 1);

        ui.engine.Canvas.BuildDrawList();

        var colours = ui.engine.Canvas.drawList.commands.ToArray().Select(c => c.color).ToArray();
        // White comes from the canvas with sorting order -1, then red, green and blue follow the
        // fixture canvas's hierarchy.
        Assert.Equal([new Color(1, 1, 1), new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1)], colours);
    }

    [Fact]
    public void InactiveObjectsAndDisabledElements_DoNotDraw()
    {
        var ui = new UiFixture();
        var hidden = ui.Box("Hidden", 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var off = ui.Box("Off", 0, 0, 10, 10).AddComponent<Image>();
        off.enabled = false;
        // This image is enabled and active, but no ancestor has a Canvas, which alone keeps it out
        // of the list.
        var notOnCanvas = ui.engine.CreateGameObject("Loose").AddComponent<Image>();

        ui.engine.Canvas.BuildDrawList();

        Assert.Equal(0, ui.engine.Canvas.drawList.count);
        Assert.NotNull(notOnCanvas);
    }

    [Fact]
    public void Text_CarriesItsStringAndStyle_AndEmptyTextDrawsNothing()
    {
        var ui = new UiFixture();
        var label = ui.Box("Counter", 0, 0, 400, 200).AddComponent<Text>();
        label.text = "3";
        label.fontSize = 120;
        label.color = Color.yellow;
        label.alignment = TextAnchor.UpperRight;
        label.outlineWidth = 4;
        ui.Box("Empty", 0, 0, 10, 10).AddComponent<Text>().text = "";

        ui.engine.Canvas.BuildDrawList();

        // Single also proves that the empty label added no command of its own.
        var c = Assert.Single(ui.engine.Canvas.drawList.commands.ToArray());
        Assert.Equal(CanvasCommandKind.Text, c.kind);
        Assert.Equal("3", c.text);
        Assert.Equal(120f, c.style.fontSize);
        Assert.Equal(Color.yellow, c.color);
        Assert.Equal(TextAnchor.UpperRight, c.style.alignment);
        Assert.Equal(4f, c.style.outlineWidth);
    }

    [Fact]
    public void BuildingTheListAgain_ReplacesLastFramesCommands()
    {
        var ui = new UiFixture();
        ui.Box("Bar", 0, 0, 10, 10).AddComponent<Image>();
        ui.engine.Canvas.BuildDrawList();
        ui.engine.Canvas.BuildDrawList();
        // Two builds of one image must leave one command; a list that was appended to would hold
        // two.
        Assert.Equal(1, ui.engine.Canvas.drawList.count);
    }

    [Fact]
    public void Objects_OfASceneStillLoading_DoNotDraw()
    {
        // The host is used directly because the fixture's own canvas is not wanted; the canvas
        // here must come from the loading scene.
        var host = new HeadlessHost(seed: 3);
        var e = host.engine;
        e.Scenes.Register("Menu", engine =>
        {
            var c = engine.CreateGameObject("Canvas");
            c.AddComponent<Canvas>();
            engine.CreateGameObject("Panel", c.transform).AddComponent<Image>();
        });
        var op = e.Scenes.LoadSceneAsync("Menu");
        // Holding activation back keeps the scene in its loading state, so the three frames below
        // cannot make its panel visible.
        op.allowSceneActivation = false;
        host.RunFrames(3);
        e.Canvas.BuildDrawList();
        Assert.Equal(0, e.Canvas.drawList.count);

        op.allowSceneActivation = true;
        // Activation takes effect while frames run, not at the assignment, so the host has to
        // advance before the list is built again.
        host.RunFrames(2);
        e.Canvas.BuildDrawList();
        Assert.Equal(1, e.Canvas.drawList.count);
    }
}
