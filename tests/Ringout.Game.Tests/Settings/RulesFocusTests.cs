using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

/// <summary>The real MATCH RULES panel played with the keys: one stop per rule, Left/Right change it, and the marks of the preset and of changed values.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RulesFocusTests
{
    private readonly GameTestWorld w;
    private readonly SC_MainMenu menu;
    private readonly RulesScreen screen;

    public RulesFocusTests()
    {
        w = new GameTestWorld(autoplay: false);
        w.engine.settingsStore = new MemorySettingsStore();
        SettingsKeeper.Load(w.engine);
        SettingsKeeper.ApplyRules(SettingsKeeper.current.rules);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
        w.Tap(Key.Enter); // PLAY opens the rules, NEXT focused
        screen = menu.rulesMenu!.GetComponent<RulesScreen>()!;
    }

    private MenuFocus focus => menu.focus!;
    private string Focused => focus.focused?.gameObject.name ?? "";
    private Button Row(string name) => Array.Find(screen.rows, r => r.gameObject.name == name)!;
    private static string Text(Button b) => b.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text;

    private void Keys(string keys)
    {
        foreach (char c in keys)
            w.Tap(c switch { 'U' => Key.UpArrow, 'D' => Key.DownArrow, 'L' => Key.LeftArrow, 'R' => Key.RightArrow, 'E' => Key.Enter, _ => Key.Space });
    }

    [Theory]
    [InlineData("NextButton", "U", "GameSpeed")] // the game speed and the presets stand over NEXT
    [InlineData("NextButton", "UU", "CalmPreset")]
    [InlineData("NextButton", "UUL", "Pickups")] // and beside the rows
    [InlineData("ClassicPreset", "L", "Rounds")]
    [InlineData("Pickups", "UUUU", "Preset")] // up the rows, over the gap in the middle
    [InlineData("Preset", "U", "Difficulty")] // round to the column's bottom
    [InlineData("Difficulty", "D", "BackButton")]
    [InlineData("Difficulty", "DR", "NextButton")]
    [InlineData("Rounds", "DDDDDD", "Difficulty")]
    public void UpAndDown_WalkTheRows_AndTheOtherButtonsAreWhereTheyStand(string start, string keys, string expected)
    {
        focus.Focus(start == "NextButton" || start == "BackButton" || start == "GameSpeed" || start.EndsWith("Preset") && start != "Preset"
            ? Array.Find(focus.buttons.ToArray(), b => b.gameObject.name == start && b.isActiveAndEnabled)
            : Row(start));
        Assert.Equal(start, Focused);
        Keys(keys);
        Assert.Equal(expected, Focused);
    }

    [Theory]
    [InlineData("ColorChanges", "R", "OFF")]
    [InlineData("ColorChanges", "L", "OFF")]
    [InlineData("ColorChanges", "RR", "ON")]
    [InlineData("ColorChanges", "E", "OFF")] // Enter flips a toggle too
    [InlineData("Teams", "L", "FREE-FOR-ALL")]
    [InlineData("Tilt", "R", "ON")]
    [InlineData("Rounds", "RR", "7")]
    [InlineData("Rounds", "L", "4")]
    [InlineData("Rounds", "LLLLLLL", "1")] // no fewer than one
    [InlineData("Rounds", "E", "6")] // Enter steps up
    [InlineData("Preset", "R", "CHAOS")]
    [InlineData("Preset", "L", "CALM")]
    [InlineData("Preset", "RRR", "CLASSIC")]
    [InlineData("Difficulty", "R", "HARD")]
    [InlineData("Difficulty", "L", "EASY")]
    [InlineData("Difficulty", "LL", "RECKLESS")] // round the list backwards
    [InlineData("Difficulty", "E", "HARD")]
    public void LeftAndRight_ChangeTheFocusedRulesValue_AndTheFocusStaysOnIt(string row, string keys, string shown)
    {
        var b = Row(row);
        focus.Focus(b);
        Keys(keys);
        Assert.Equal((row, shown), (Focused, Text(b)));
        Assert.True(screen.inForce.SameAs(SettingsKeeper.RulesInForce()), "the change is in force at once");
    }

    /// <summary>Which preset button is lit (the gold face), and which rows show their changed dot.</summary>
    private (string lit, string dots, string preset) Marks()
    {
        var lit = "";
        foreach (var p in screen.presetButtons)
            if (p.targetGraphic!.color.b < 0.5f) lit += Text(p);
        var dots = "";
        for (int i = 0; i < screen.rows.Length; i++)
            if (screen.changedMarks[i].gameObject.activeInHierarchy) dots += screen.rows[i].gameObject.name + " ";
        return (lit, dots.Trim(), Text(screen.rows[0]));
    }

    [Fact]
    public void ThePresetTheRulesEqualIsLit_AndEveryValueChangedFromItShowsADot()
    {
        Assert.Equal(("CLASSIC", "", "CLASSIC"), Marks());
        focus.Focus(Row("Preset"));
        Keys("R");
        Assert.Equal(("CHAOS", "", "CHAOS"), Marks());

        focus.Focus(Row("Pickups"));
        Keys("L"); // off: no preset is like that
        Assert.Equal(("", "Pickups", "CUSTOM"), Marks());
        Assert.Equal(new Color(1f, 0.86f, 0.3f), Row("Pickups").transform.Find("Label")!.gameObject.GetComponent<Text>()!.color);
        focus.Focus(Row("Rounds"));
        Keys("R");
        Assert.Equal(("", "Rounds Pickups", "CUSTOM"), Marks());
        Keys("L");
        focus.Focus(Row("Pickups"));
        Keys("R"); // back as Chaos has them
        Assert.Equal(("CHAOS", "", "CHAOS"), Marks());

        screen.presetButtons[2].Click(); // CALM by the mouse
        Keys("L"); // pickups on again: measured from Calm, the last preset chosen
        Assert.Equal(("", "Pickups", "CUSTOM"), Marks());
        focus.Focus(Row("Preset"));
        Keys("L"); // from no preset, either way goes back to the one the changes are measured from
        Assert.Equal(("CALM", "", "CALM"), Marks());
        Keys("R");
        Assert.Equal(("CLASSIC", "", "CLASSIC"), Marks());
    }

    [Fact]
    public void TheMouseOverARowsMinusOrPlus_GivesTheRowTheFocus_AndTheyStillStep()
    {
        var plus = Row("Rounds").transform.Find("RoundsUp")!.gameObject.GetComponent<Button>()!;
        w.engine.Canvas.LayOut();
        var at = plus.rect.center;
        w.engine.Canvas.PointerMove(at);
        w.Frame();
        Assert.Equal("Rounds", Focused);
        w.engine.Canvas.PointerDown(at);
        w.Frame();
        w.engine.Canvas.PointerUp(at);
        w.Frame();
        Assert.Equal("6", Text(Row("Rounds")));
        Assert.Equal(("", "Rounds", "CUSTOM"), Marks());
    }
}
