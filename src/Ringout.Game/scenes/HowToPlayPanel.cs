using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Hazards.PickupsManager;
using static Ringout.Game.Match.GameManager;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The menu's how-to-play panel: every seat's keys and the gamepads drawn as key caps, the rules in
/// a few lines, and under them each character's power and each pickup, with its picture and a line.
/// The card covers the title, which would otherwise show through it.
/// </summary>
public static class HowToPlayPanel
{
    private static readonly Color CapFace = new(0.95f, 0.95f, 1f);
    private static readonly Color CapText = new(0.12f, 0.1f, 0.2f);
    private static readonly Color Muted = new(0.85f, 0.85f, 0.95f);
    private static readonly Color PadGreen = new(0.3f, 0.72f, 0.35f);
    private static readonly Color Card = MainMenuScene.CardColour with { a = 1f };
    private const float CapHeight = 54f;
    private const float LineSize = 28f;

    /// <summary>By <see cref="CharTypes"/>: the power in one line.</summary>
    public static readonly string[] powerLines =
        ["Turns to stone: nothing moves it", "A ghost: rolls through everyone", "Jumps high, even in mid-air", "Dashes off, bumps far harder"];

    /// <summary>By <see cref="pickupsTypes"/>: the pickup's name and what it does in one line.</summary>
    public static readonly string[] pickupNames = Presentation.PickupNames.names;
    public static readonly string[] pickupLines =
        ["You grow: bigger and heavier", "You shrink: easier to knock off", "Left is right for 5 seconds", "Fills your energy at once", "Blasts everyone near it away"];

    public static GameObject Build(Engine engine, Transform parent, out Button back)
    {
        var panel = Fill(engine, "HowToPlay", parent);
        var card = Panel(engine, "Card", panel.transform, 60f, 24f, 1800f, 876f, Card, 40f).transform;
        Label(engine, "Caption", card, 0f, 10f, 1800f, 70f, "HOW TO PLAY", 58f, MainMenuScene.TitleColour);

        // controls: who, how to roll, how to use the power
        var controls = Box(engine, "Controls", card, 40f, 88f, 1000f, 370f).transform;
        Heading(engine, controls, "ROLL", 230f);
        Heading(engine, controls, "POWER", 590f);
        Row(engine, controls, 0, "PLAYER 1", SeatColours.marker[0], ["W", "A", "S", "D"], ["SPACE"]);
        Row(engine, controls, 1, "PLAYER 2", SeatColours.marker[1], ["\u2191", "\u2190", "\u2193", "\u2192"], ["RIGHT CTRL", "/", "ENTER"]);
        Row(engine, controls, 2, "GAMEPADS", SeatColours.marker[2], ["STICK", "/", "D-PAD"], ["A"], padPower: true);
        float y = RowY(3) + 12f;
        float x = Caps(engine, controls, 0f, y, ["ESC", "/", "START"]);
        x = Words(engine, controls, x, y, "pause", 150f);
        x = Caps(engine, controls, x + 30f, y, ["F11"]);
        Words(engine, controls, x, y, "full screen", 260f);

        var rules = Box(engine, "Rules", card, 1090f, 88f, 680f, 370f).transform;
        Heading(engine, rules, "RULES", 0f);
        var text = Label(engine, "Text", rules, 0f, 56f, 680f, 310f,
            "\u2022 Bump the others off the ring\n   into the milk. Last one on wins!\n" +
            "\u2022 Same color? Friends! A bump\n   grows you both; rivals shrink.\n" +
            "\u2022 Roll over pickups to catch them.\n" +
            "\u2022 Energy full? Use your power!",
            30f, Color.white, TextAnchor.UpperLeft);
        text.lineSpacing = 1.2f;

        var powers = Box(engine, "Powers", card, 40f, 478f, 820f, 380f).transform;
        Heading(engine, powers, "POWERS", 0f);
        for (int i = 0; i < numOfCharTypes; i++)
        {
            float top = 56f + i * 80f;
            var colour = MainMenuScene.characterColours[i];
            var tile = Panel(engine, "Power " + CharacterNames.shown[i], powers, 0f, top, 70f, 70f, colour, 16f);
            var icon = Box(engine, "Icon", tile.transform, 5f, 5f, 60f, 60f).AddComponent<AbilityIcon>();
            icon.kind = (CharTypes)i;
            icon.color = Color.white;
            Item(engine, powers, top, 70f, CharacterNames.shown[i], Color.Lerp(colour, Color.white, 0.35f), powerLines[i], 190f, 820f);
        }

        var pickups = Box(engine, "Pickups", card, 900f, 478f, 870f, 392f).transform;
        Heading(engine, pickups, "PICKUPS", 0f);
        for (int i = 0; i < PickupModels.kindCount; i++)
        {
            float top = 54f + i * 66f;
            var icon = Box(engine, "Pickup " + pickupNames[i], pickups, 3f, top, 64f, 64f).AddComponent<PickupIcon>();
            icon.kind = (pickupsTypes)i;
            Item(engine, pickups, top, 64f, pickupNames[i], Color.white, pickupLines[i], 220f, 870f);
        }

        back = MainMenuScene.BackButton(engine, panel.transform);
        panel.SetActive(false);
        return panel;
    }

    private static float RowY(int row) => 58f + row * 78f;

    private static void Heading(Engine engine, Transform parent, string text, float x) =>
        Label(engine, text, parent, x, 0f, 320f, 50f, text, 36f, MainMenuScene.TitleColour, TextAnchor.MiddleLeft);

    /// <summary>A picture's name and its line, beside the picture.</summary>
    private static void Item(Engine engine, Transform parent, float top, float height, string name, Color colour, string line, float nameWidth, float columnWidth)
    {
        Label(engine, "Name", parent, 88f, top, nameWidth - 12f, height, name, 32f, colour, TextAnchor.MiddleLeft); // a gap before the line at any text size
        // the line ends with its column, so a larger text size shrinks it there instead of running into the next
        Label(engine, "Line", parent, 88f + nameWidth, top, columnWidth - 88f - nameWidth, height, line, LineSize, Color.white, TextAnchor.MiddleLeft);
    }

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
                x = Words(engine, parent, x - 10f, y, "or", 76f); // from the cap before to the next: room either side, also at a larger text size
                continue;
            }
            float w = MathF.Max(CapHeight, 24f + key.Length * 20f);
            var cap = Panel(engine, "Key " + key, parent, x, y, w, CapHeight, padButtons ? PadGreen : CapFace, padButtons ? CapHeight / 2f : 12f);
            var label = Label(engine, "Label", cap.transform, 0f, 0f, w, CapHeight, key, 28f, padButtons ? Color.white : CapText);
            label.outlineWidth = 0f;
            label.shadowOffset = default;
            if (padButtons && key == PadFireCap) NamePadButton(label, cap, x, y, PadAction.Fire, grows: true);
            else if (key == PadPauseCap) NamePadButton(label, cap, x, y, PadAction.Pause, grows: false);
            x += w + 10f;
        }
        return x;
    }

    // the caps that name a pad's button: written as the pads in use print them, and again when a pad or the layout changes
    private const string PadFireCap = "A", PadPauseCap = "START";

    /// <summary>
    /// The cap names the pads' own button for <paramref name="action"/>. A cap that grows (the last of its
    /// row) widens to its name; another keeps its place and its name shrinks to fit.
    /// </summary>
    private static void NamePadButton(Text label, Image cap, float x, float y, PadAction action, bool grows)
    {
        float built = MathF.Max(CapHeight, 24f + label.text.Length * 20f);
        var named = label.gameObject.AddComponent<Presentation.PadNamedText>();
        named.make = input => Presentation.PadNames.ForMenus(input, action, caps: true);
        named.show = name =>
        {
            label.text = name;
            float w = MathF.Max(CapHeight, 24f + name.Length * 20f);
            if (grows) cap.GetComponent<RectLayout>()?.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(w, CapHeight));
            label.fontSize = grows || w <= built ? 28f : 28f * built / w;
            label.gameObject.GetComponent<RectLayout>()?.Stretch();
        };
    }

    private static float Words(Engine engine, Transform parent, float x, float y, string text, float width)
    {
        Label(engine, text, parent, x, y, width, CapHeight, text, 30f, Muted);
        return x + width;
    }
}
