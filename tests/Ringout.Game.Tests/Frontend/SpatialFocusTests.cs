using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The keys move the focus by where the buttons are on screen, over small fixture layouts on a bare canvas.</summary>
public class SpatialFocusTests
{
    private readonly Engine engine = new(1);
    private readonly HeadlessHost host;
    private readonly Dictionary<string, Button> named = new();

    public SpatialFocusTests() => host = new HeadlessHost(engine);

    /// <summary>Buttons by name and box (x, y, w, h); a name starting with "-" is built hidden.</summary>
    private static readonly Dictionary<string, (string name, float x, float y, float w, float h)[]> layouts = new()
    {
        ["grid"] =
        [
            ("G00", 300, 200, 200, 100), ("G01", 600, 200, 200, 100), ("G02", 900, 200, 200, 100),
            ("G10", 300, 400, 200, 100), ("G11", 600, 400, 200, 100), ("G12", 900, 400, 200, 100),
            ("G20", 300, 600, 200, 100), ("G21", 600, 600, 200, 100), ("G22", 900, 600, 200, 100),
        ],
        // a column of four and one button beside the third, as the rules' rows and their presets
        ["column+side"] =
        [
            ("C0", 100, 100, 400, 100), ("C1", 100, 250, 400, 100), ("C2", 100, 400, 400, 100), ("C3", 100, 550, 400, 100),
            ("Side", 900, 400, 300, 100),
        ],
        // a row with a hidden button and one off the canvas's right edge
        ["row+gone"] = [("A", 100, 500, 300, 100), ("-B", 700, 500, 300, 100), ("C", 1300, 500, 300, 100), ("D", 2100, 500, 300, 100)],
        // a wide button over two small ones, as PLAY over the LAN buttons
        ["wide+two"] = [("Wide", 600, 200, 700, 150), ("L", 400, 500, 300, 100), ("R", 1200, 500, 300, 100), ("Far", 1600, 800, 250, 100)],
    };

    private MenuFocus Build(string layout)
    {
        var canvas = UiBuild.Canvas(engine, "Canvas");
        var list = new List<Button>();
        foreach (var (name, x, y, w, h) in layouts[layout])
        {
            var b = UiBuild.Button(engine, name.TrimStart('-'), canvas.transform, x, y, w, h, name, 30f, Color.white);
            if (name.StartsWith('-')) b.gameObject.SetActive(false);
            named[name.TrimStart('-')] = b;
            list.Add(b);
        }
        var f = canvas.AddComponent<MenuFocus>();
        f.SetButtons([.. list]);
        host.Frame();
        return f;
    }

    private void Tap(Key key, bool shift = false)
    {
        if (shift) engine.Input.SetKey(Key.LeftShift, true);
        engine.Input.SetKey(key, true);
        host.Frame();
        engine.Input.SetKey(key, false);
        engine.Input.SetKey(Key.LeftShift, false);
        host.Frame();
    }

    private static Key KeyOf(char c) => c switch
    {
        'U' => Key.UpArrow, 'D' => Key.DownArrow, 'L' => Key.LeftArrow, 'R' => Key.RightArrow,
        'w' => Key.W, 's' => Key.S, 'a' => Key.A, 'd' => Key.D, _ => Key.Tab,
    };

    [Theory]
    [InlineData("grid", "G11", "U", "G01")]
    [InlineData("grid", "G11", "D", "G21")]
    [InlineData("grid", "G11", "L", "G10")]
    [InlineData("grid", "G11", "R", "G12")]
    [InlineData("grid", "G11", "wasd", "G11")] // round the square and back
    [InlineData("grid", "G00", "L", "G02")] // nothing that way: round to the row's far end
    [InlineData("grid", "G00", "U", "G20")] // and the column's
    [InlineData("grid", "G02", "DD", "G22")]
    [InlineData("grid", "G00", "RD", "G11")]
    [InlineData("column+side", "C0", "R", "Side")] // nothing in line: the nearest that way
    [InlineData("column+side", "Side", "L", "C2")] // in line first
    [InlineData("column+side", "C3", "U", "C2")]
    [InlineData("column+side", "C0", "U", "C3")]
    [InlineData("column+side", "C1", "DD", "C3")] // down the column, not off to the side
    [InlineData("row+gone", "A", "R", "C")] // past the hidden one
    [InlineData("row+gone", "C", "R", "A")] // never the one off the canvas: round to the row's start
    [InlineData("row+gone", "A", "L", "C")]
    [InlineData("wide+two", "Wide", "D", "L")] // both under it, the same way off: the one listed first
    [InlineData("wide+two", "R", "U", "Wide")]
    [InlineData("wide+two", "L", "R", "R")]
    [InlineData("wide+two", "R", "D", "Far")]
    [InlineData("wide+two", "Far", "U", "R")]
    public void TheKeys_MoveTheFocusToTheNearestButtonThatWay(string layout, string start, string keys, string expected)
    {
        var f = Build(layout);
        f.Focus(named[start]);
        foreach (char c in keys) Tap(KeyOf(c));
        Assert.Equal(expected, f.focused!.gameObject.name);
    }

    [Fact]
    public void TabAndShiftTab_GoThroughTheList_SkippingHiddenButtons()
    {
        var f = Build("row+gone");
        Tap(Key.Tab);
        Assert.Equal("C", f.focused!.gameObject.name);
        Tap(Key.Tab); // D is listed and shown, though off the canvas: the list goes there
        Tap(Key.Tab);
        Assert.Equal("A", f.focused!.gameObject.name);
        Tap(Key.Tab, shift: true);
        Assert.Equal("D", f.focused!.gameObject.name);
    }

    [Fact]
    public void LeftAndRight_OnAButtonWithAFocusAdjust_ChangeItsValue_WhileUpAndDownStillMove()
    {
        var f = Build("grid");
        int value = 0;
        FocusAdjust.On(named["G11"], d => value += d);
        f.SetButtons([.. named.Values]); // the changer is looked up when the list is set
        f.Focus(named["G11"]);
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Tap(Key.A);
        Assert.Equal((1, "G11"), (value, f.focused!.gameObject.name));
        Tap(Key.DownArrow);
        Assert.Equal("G21", f.focused!.gameObject.name);
        Tap(Key.LeftArrow); // G21 has none: the focus moves
        Assert.Equal(("G20", 1), (f.focused!.gameObject.name, value));
    }
}
