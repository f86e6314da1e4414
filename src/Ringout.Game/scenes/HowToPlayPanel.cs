/*
 * Lays out the menu's help panel from plain labels and drawn key caps. Build places two boxes on
 * one card, controls on the left and rules on the right, and Row, Caps and Words fill the controls
 * from left to right by passing on the x where the last piece ended. Positions are fixed numbers,
 * so longer key names or texts have to be checked against the box widths. MainMenuScene builds the
 * panel once, hidden, and wires the returned BACK button.
 */
using Ringout.Game.Content;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The menu's how-to-play panel: every seat's keys and the gamepads drawn as key caps, and the rules in a few lines.</summary>
public static class HowToPlayPanel
{
    private static readonly Color CapFace = new(0.95f, 0.95f, 1f);
    private static readonly Color CapText = new(0.12f, 0.1f, 0.2f);
    private static readonly Color Muted = new(0.85f, 0.85f, 0.95f);
    private static readonly Color PadGreen = new(0.3f, 0.72f, 0.35f);
    private const float CapHeight = 58f;

    /// <summary>
    /// The BACK button comes out without a listener; the caller decides what it does.
    /// </summary>
    public static GameObject Build(Engine engine, Transform parent, out Button back)
    {
        var panel = Fill(engine, "HowToPlay", parent);
        var card = Panel(engine, "Card", panel.transform, 110f, 290f, 1700f, 610f, MainMenuScene.CardColour, 40f).transform;
        Label(engine, "Caption", card, 0f, 18f, 1700f, 70f, "HOW TO PLAY", 60f, MainMenuScene.TitleColour);

        // controls: who, how to roll, how to use the power
        var controls = Box(engine, "Controls", card, 40f, 100f, 1000f, 480f).transform;
        // The heading positions 230 and 590 are the same x values at which Row starts its two
        // groups of caps, so they must change together.
        Heading(engine, controls, "ROLL", 230f);
        Heading(engine, controls, "POWER", 590f);
        Row(engine, controls, 0, "PLAYER 1", SeatColours.marker[0], ["W", "A", "S", "D"], ["SPACE"]);
        // This is the tightest row: from 590, RIGHT CTRL takes 224 + 10, "or" 50 and ENTER 124,
        // ending at 998 in a box 1000 wide.
        Row(engine, controls, 1, "PLAYER 2", SeatColours.marker[1], ["\u2191", "\u2190", "\u2193", "\u2192"], ["RIGHT CTRL", "/", "ENTER"]);
        Row(engine, controls, 2, "GAMEPADS", SeatColours.marker[2], ["STICK", "/", "D-PAD"], ["A"], padPower: true);
        // The general keys sit on a fourth row, 18 lower than its regular place: 70 + 3 * 96 + 18
        // = 376.
        float y = RowY(3) + 18f;
        float x = Caps(engine, controls, 0f, y, ["ESC", "/", "START"]);
        x = Words(engine, controls, x, y, "pause", 150f);
        x = Caps(engine, controls, x + 30f, y, ["F11"]);
        Words(engine, controls, x, y, "full screen", 260f);

        var rules = Box(engine, "Rules", card, 1090f, 100f, 590f, 480f).transform;
        Heading(engine, rules, "RULES", 0f);
        var text = Label(engine, "Text", rules, 0f, 70f, 590f, 410f,
            "\u2022 Bump the others off the ring\n   into the milk. Last one on wins!\n" +
            "\u2022 Same colour? Friends! A bump\n   grows you both; rivals shrink.\n" +
            "\u2022 Roll over pickups: grow, shrink,\n   full power, bombs, mixed-up keys.\n" +
            "\u2022 Energy full? Use your power!",
            32f, Color.white, TextAnchor.UpperLeft);
        text.lineSpacing = 1.25f;

        back = MainMenuScene.BackButton(engine, panel.transform);
        // Hidden once complete. BACK is a child of the panel, so it is inactive with it, which the
        // menu's back handling relies on.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Rows are 96 apart and caps 58 high, leaving 38 between rows; the first starts at 70, clear
    /// of the 56 high headings.
    /// </summary>
    private static float RowY(int row) => 70f + row * 96f;

    private static void Heading(Engine engine, Transform parent, string text, float x) =>
        Label(engine, text, parent, x, 0f, 320f, 56f, text, 38f, MainMenuScene.TitleColour, TextAnchor.MiddleLeft);

    private static void Row(Engine engine, Transform parent, int row, string who, Color colour, string[] roll, string[] power, bool padPower = false)
    {
        float y = RowY(row);
        Label(engine, who, parent, 0f, y, 220f, CapHeight, who, 36f, colour, TextAnchor.MiddleLeft);
        Caps(engine, parent, 230f, y, roll);
        Caps(engine, parent, 590f, y, power, padPower);
    }

    /// <summary>Key caps (or a gamepad's round buttons) in a row from x; a "/" between them is a plain word. Returns where the row ends.</summary>
    private static float Caps(Engine engine, Transform parent, float x, float y, string[] keys, bool padButtons = false)
    {
        foreach (var key in keys)
        {
            if (key == "/")
            {
                x = Words(engine, parent, x, y, "or", 50f);
                continue;
            }
            // Width grows by 20 a character but is at least the height: "W" would get 44 and is
            // raised to a square 58, while "SPACE" gets 124. With a corner radius of half the
            // height, a one-letter gamepad button becomes a circle.
            float w = MathF.Max(CapHeight, 24f + key.Length * 20f);
            var cap = Panel(engine, "Key " + key, parent, x, y, w, CapHeight, padButtons ? PadGreen : CapFace, padButtons ? CapHeight / 2f : 12f);
            var label = Label(engine, "Label", cap.transform, 0f, 0f, w, CapHeight, key, 30f, padButtons ? Color.white : CapText);
            label.outlineWidth = 0f;
            label.shadowOffset = default;
            x += w + 10f;
        }
        return x;
    }

    private static float Words(Engine engine, Transform parent, float x, float y, string text, float width)
    {
        Label(engine, text, parent, x, y, width, CapHeight, text, 30f, Muted);
        return x + width;
    }
}
