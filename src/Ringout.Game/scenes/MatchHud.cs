using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The two HUDs of the match scene. Seat cards sit along the top edge, where the arena
/// never reaches on screen; the big countdown and messages float in the middle only
/// for a moment; the mobile controls sit in the bottom corners under the thumbs.
/// </summary>
public static class MatchHud
{
    private static readonly Color White = new(1f, 1f, 1f);

    /// <summary>The line near the bottom where notices about controllers show.</summary>
    public const string NoticeName = "Notice";

    public static UIManager Pc(Engine engine, GameManager gm)
    {
        var canvas = Canvas(engine, "PC_UI_Canvas");
        var hud = engine.CreateGameObject("PC_UI", canvas.transform);
        hud.AddComponent<RectLayout>().Stretch();
        var ui = hud.AddComponent<UIManager>();
        ui.gm = gm;
        Symbols(engine, gm, hud.transform);
        SeatCards(engine, ui, hud.transform, 4, 40f, 470f);
        var board = ScoreboardPanel.Build(engine, gm, hud.transform);
        Texts(engine, ui, hud.transform);
        var stage = hud.GetComponent<MiddleStage>()!;
        stage.board = board.panel;
        stage.maxWidth = ScoreboardPanel.HeadingWidth; // the match result heads the scoreboard: it keeps inside the board
        ui.restartButton = Button(engine, "RestartButton", hud.transform, 760f, 920f, 400f, 110f, "MAIN MENU", 52f, new Color(0.98f, 0.45f, 0.3f));
        ui.restartButton.gameObject.SetActive(false);
        return ui;
    }

    public static UIManager Mobile(Engine engine, GameManager gm)
    {
        var canvas = Canvas(engine, "Mobile_UI_Canvas");
        var hud = engine.CreateGameObject("Mobile_UI", canvas.transform);
        hud.AddComponent<RectLayout>().Stretch();
        var ui = hud.AddComponent<UIManager>();
        ui.gm = gm;
        Symbols(engine, gm, hud.transform);
        SeatCards(engine, ui, hud.transform, 4, 40f, 470f);
        Texts(engine, ui, hud.transform);

        var stick = Box(engine, "Joystick", hud.transform, 90f, 690f, 330f, 330f).AddComponent<TouchJoystick>();
        stick.backgroundColor = new Color(0.12f, 0.1f, 0.25f, 0.35f); // dark enough to see over the milk
        stick.handleColor = new Color(1f, 1f, 1f, 0.85f);
        gm.touchController = stick;

        ui.actionButton = Button(engine, "ActionButton", hud.transform, 1560f, 730f, 270f, 270f, "POWER", 58f, new Color(1f, 0.62f, 0.2f));
        ui.actionButton.GetComponent<Image>()!.cornerRadius = 135f;
        ui.restartButton = Button(engine, "RestartButton", hud.transform, 760f, 920f, 400f, 110f, "MAIN MENU", 52f, new Color(0.98f, 0.45f, 0.3f));
        ui.restartButton.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Per seat: the character's face in the colour it wears, with the colour's symbol; "Player 1"
    /// and the energy bar in that colour too, as the mark over its body, with a "CPU" tag for a
    /// computer seat; the score. Name and bar take their colour from the player once it has one.
    /// </summary>
    private static void SeatCards(Engine engine, UIManager ui, Transform parent, int seats, float left, float step)
    {
        ui.energyBars = new List<Image>();
        var scores = new Text[seats];
        var tags = parent.gameObject.AddComponent<SeatTags>();
        tags.gm = ui.gm;
        tags.names = new Text[seats];
        tags.cpuTags = new GameObject[seats];
        tags.badges = new SeatBadge[seats];
        var points = parent.gameObject.AddComponent<PointPop>();
        points.gm = ui.gm;
        points.sound = HudClips.point;
        points.pops = new GameObject[seats];
        var ready = parent.gameObject.AddComponent<ReadyCues>();
        ready.gm = ui.gm;
        ready.glows = new ReadyGlow[seats];
        ready.caps = new GameObject[seats];
        ready.capLabels = new Text[seats];
        for (int i = 0; i < seats; i++)
        {
            var colour = PlayerColours.Unworn;
            var card = Panel(engine, $"Seat{i + 1}", parent, left + i * step, 22f, 430f, 116f, new Color(0.12f, 0.1f, 0.2f, 0.55f), 26f);
            var badge = Box(engine, "Badge", card.transform, 4f, 2f, 112f, 112f).AddComponent<SeatBadge>();
            badge.gm = ui.gm;
            badge.seat = i;
            tags.badges[i] = badge;
            tags.names[i] = Label(engine, "Name", card.transform, 120f, 6f, 180f, 60f, SeatTags.NameOf(i), 40f, colour, TextAnchor.MiddleLeft); // ends short of the CPU tag, which a larger text size must not run into
            tags.cpuTags[i] = CpuTag(engine, card.transform, 306f, 20f);
            scores[i] = Label(engine, "Score", card.transform, 364f, 4f, 50f, 64f, "0", 58f, White, TextAnchor.MiddleRight);
            ready.glows[i] = Glow(engine, card.transform, 120f, 74f, 294f, 30f, colour);
            ui.energyBars.Add(Bar(engine, "Energy", card.transform, 120f, 74f, 294f, 30f, colour));
            (ready.caps[i], ready.capLabels[i]) = KeyCap(engine, card.transform);
            points.pops[i] = PointTag(engine, card.transform);
        }
        ui.scoresText = scores;
        ready.fills = ui.energyBars.ToArray();
    }

    /// <summary>The halo round a bar at (x, y, w, h) of its card, hidden until the bar is full.</summary>
    private static ReadyGlow Glow(Engine engine, Transform card, float x, float y, float w, float h, Color colour)
    {
        const float reach = 10f;
        var glow = Box(engine, "ReadyGlow", card, x - reach, y - reach, w + 2f * reach, h + 2f * reach).AddComponent<ReadyGlow>();
        glow.reach = reach;
        glow.colour = Color.Lerp(colour, White, 0.45f);
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        return glow;
    }

    /// <summary>A light key cap over the bar's right end, dark letters on it; placed and sized when it shows a key.</summary>
    private static (GameObject cap, Text label) KeyCap(Engine engine, Transform card)
    {
        var cap = Panel(engine, "ReadyKey", card, 300f, 69f, 118f, 40f, new Color(0.97f, 0.97f, 1f, 0.96f), 10f);
        var text = Label(engine, "Label", cap.transform, 0f, 0f, 118f, 40f, "", 24f, new Color(0.14f, 0.11f, 0.24f));
        text.outlineWidth = 0f;
        text.shadowOffset = default;
        cap.gameObject.SetActive(false);
        return (cap.gameObject, text);
    }

    /// <summary>
    /// The round's "+1": a gold pill hanging from the card's lower edge right under the score, where
    /// nothing else of the HUD is; it grows from its middle, hidden until the seat scores.
    /// </summary>
    private static GameObject PointTag(Engine engine, Transform card)
    {
        const float w = 96f, h = 58f;
        var pill = Panel(engine, PointTagName, card, 326f, 106f, w, h, UiColours.gold, h / 2f);
        var layout = pill.gameObject.GetComponent<RectLayout>()!;
        layout.pivot = new Vector2(0.5f, 0.5f);
        layout.anchoredPosition += new Vector2(w / 2f, h / 2f);
        var text = Label(engine, "Label", pill.transform, 0f, 0f, w, h, PointText, 44f, new Color(0.2f, 0.12f, 0.02f));
        text.outlineWidth = 0f;
        text.shadowOffset = default;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>The name of each seat card's "+1" and what it says.</summary>
    public const string PointTagName = "PointTag", PointText = "+1";

    /// <summary>A small light pill with "CPU" on it in dark letters, hidden until the seat turns out to be the computer's.</summary>
    private static GameObject CpuTag(Engine engine, Transform card, float x, float y)
    {
        var pill = Panel(engine, "CpuTag", card, x, y, 58f, 32f, new Color(0.92f, 0.92f, 0.96f, 0.9f), 16f);
        var text = Label(engine, "Label", pill.transform, 5f, 0f, 48f, 32f, SeatTags.ComputerTag, 21f, new Color(0.14f, 0.11f, 0.24f)); // inset: a grown text fits with the pill round it
        text.outlineWidth = 0f;
        text.shadowOffset = default;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>The colour symbols and marks over the players, and the names of new pickups, under everything else of the HUD.</summary>
    private static void Symbols(Engine engine, GameManager gm, Transform parent)
    {
        var overlay = Fill(engine, "PlayerSymbols", parent).AddComponent<PlayerSymbols>();
        overlay.gm = gm;
        overlay.raycastTarget = false;
        var marks = Fill(engine, "PlayerMarks", parent).AddComponent<PlayerMarks>();
        marks.gm = gm;
        marks.raycastTarget = false;
        var labels = Fill(engine, "PickupNames", parent);
        var names = labels.AddComponent<PickupNames>();
        names.gm = gm;
        var paint = labels.AddComponent<PickupNameLabels>();
        paint.names = names;
        paint.raycastTarget = false;
    }

    /// <summary>
    /// The colour-change countdown, right under the last seat cards: a dark card (hidden while the
    /// corner is quiet), "COLOR CHANGE IN" and the HUD's corner text, whose digits end at the card's right.
    /// </summary>
    private static void ColourCountdown(Engine engine, UIManager ui, Transform parent)
    {
        var cue = parent.gameObject.AddComponent<CornerCountdown>();
        cue.gm = ui.gm;
        cue.tick = HudClips.tick;
        float top = cue.cardTop, h = cue.cardHeight, right = cue.cardRight;
        cue.back = Panel(engine, "CornerCard", parent, cue.countLeft, top, right - cue.countLeft, h, new Color(0.12f, 0.1f, 0.2f, 0.75f), 28f);
        cue.back.gameObject.SetActive(false);
        cue.caption = Label(engine, "CornerCaption", parent, cue.countLeft + 10f, top, right - cue.countLeft - 128f, h,
            CornerCountdown.CaptionText, 34f, White, TextAnchor.MiddleRight);
        cue.caption.gameObject.SetActive(false);
        ui.counterTextCorner = Label(engine, "CounterCorner", parent, cue.messageLeft, top, right - 24f - cue.messageLeft, h, "", cue.messageSize, UiColours.gold, TextAnchor.MiddleRight);
        cue.label = ui.counterTextCorner;
        ui.cornerCue = cue;
    }

    private static void Texts(Engine engine, UIManager ui, Transform parent)
    {
        ui.counterTextMiddle = Label(engine, "CounterMiddle", parent, 0f, 360f, 1920f, 300f, "", 150f, White);
        ColourCountdown(engine, ui, parent);
        ui.winText = Label(engine, "WinText", parent, 0f, 170f, 1920f, 260f, "", 112f, UiColours.gold);
        Label(engine, NoticeName, parent, 0f, 820f, 1920f, 80f, "", 50f, White);
        var stage = parent.gameObject.AddComponent<MiddleStage>();
        stage.middle = ui.counterTextMiddle;
        stage.roundResult = ui.winText;
    }
}
