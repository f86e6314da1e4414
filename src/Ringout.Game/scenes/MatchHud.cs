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
    private static readonly Color Gold = new(1f, 0.86f, 0.3f);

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
        for (int i = 0; i < seats; i++)
        {
            var colour = PlayerColours.Unworn;
            var card = Panel(engine, $"Seat{i + 1}", parent, left + i * step, 22f, 430f, 116f, new Color(0.12f, 0.1f, 0.2f, 0.55f), 26f);
            var badge = Box(engine, "Badge", card.transform, 4f, 2f, 112f, 112f).AddComponent<SeatBadge>();
            badge.gm = ui.gm;
            badge.seat = i;
            tags.badges[i] = badge;
            tags.names[i] = Label(engine, "Name", card.transform, 120f, 6f, 190f, 60f, SeatTags.NameOf(i), 40f, colour, TextAnchor.MiddleLeft);
            tags.cpuTags[i] = CpuTag(engine, card.transform, 306f, 20f);
            scores[i] = Label(engine, "Score", card.transform, 364f, 4f, 50f, 64f, "0", 58f, White, TextAnchor.MiddleRight);
            ui.energyBars.Add(Bar(engine, "Energy", card.transform, 120f, 74f, 294f, 30f, colour));
            points.pops[i] = PointTag(engine, card.transform);
        }
        ui.scoresText = scores;
    }

    /// <summary>
    /// The round's "+1": a gold pill hanging from the card's lower edge right under the score, where
    /// nothing else of the HUD is; it grows from its middle, hidden until the seat scores.
    /// </summary>
    private static GameObject PointTag(Engine engine, Transform card)
    {
        const float w = 96f, h = 58f;
        var pill = Panel(engine, PointTagName, card, 326f, 106f, w, h, Gold, h / 2f);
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
        var text = Label(engine, "Label", pill.transform, 0f, 0f, 58f, 32f, SeatTags.ComputerTag, 21f, new Color(0.14f, 0.11f, 0.24f));
        text.outlineWidth = 0f;
        text.shadowOffset = default;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>The colour symbols over the players, under everything else of the HUD.</summary>
    private static void Symbols(Engine engine, GameManager gm, Transform parent)
    {
        var overlay = Fill(engine, "PlayerSymbols", parent).AddComponent<PlayerSymbols>();
        overlay.gm = gm;
        overlay.raycastTarget = false;
        var marks = Fill(engine, "PlayerMarks", parent).AddComponent<PlayerMarks>();
        marks.gm = gm;
        marks.raycastTarget = false;
    }

    private static void Texts(Engine engine, UIManager ui, Transform parent)
    {
        ui.counterTextMiddle = Label(engine, "CounterMiddle", parent, 0f, 360f, 1920f, 300f, "", 150f, White);
        ui.counterTextCorner = Label(engine, "CounterCorner", parent, 1380f, 160f, 520f, 110f, "", 64f, Gold, TextAnchor.MiddleRight);
        ui.winText = Label(engine, "WinText", parent, 0f, 170f, 1920f, 260f, "", 112f, Gold);
        Label(engine, NoticeName, parent, 0f, 820f, 1920f, 80f, "", 50f, White);
        var stage = parent.gameObject.AddComponent<MiddleStage>();
        stage.middle = ui.counterTextMiddle;
        stage.roundResult = ui.winText;
    }
}
