using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The title screen's RESULTS panel: a card under the game's name with the heading, the line
/// naming the winner, a podium of four columns (tag, face, then a step in the colour the seat wore
/// last, with its name and points) and a hint that any press goes on. The steps' heights are set when it shows.
/// </summary>
public static class ResultsPanel
{
    public static readonly Rect cardRect = new(260f, 300f, 1400f, 690f);

    public const float ColumnWidth = 300f, ColumnGap = 30f;
    public const float ColumnsLeft = (1400f - (Seats.Count * ColumnWidth + (Seats.Count - 1) * ColumnGap)) / 2f;

    public const string PressHint = "Press any key or button to go on";

    // darker than the menu's other cards: the title's scene turns behind it the whole time
    private static readonly Color CardColour = MainMenuScene.CardColour with { a = 0.93f };
    private static readonly Color Muted = new(0.85f, 0.85f, 0.95f);

    public static ResultsScreen Build(Engine engine, GameObject canvas)
    {
        var results = canvas.AddComponent<ResultsScreen>();
        results.columnsLeft = ColumnsLeft;
        results.columnStep = ColumnWidth + ColumnGap;
        var panel = Fill(engine, "Results", canvas.transform);
        results.panel = panel;
        var card = Panel(engine, "Card", panel.transform, cardRect.x, cardRect.y, cardRect.width, cardRect.height, CardColour, 40f).transform;
        Label(engine, "Caption", card, 0f, 16f, cardRect.width, 70f, "RESULTS", 60f, MainMenuScene.TitleColour);
        results.headline = Label(engine, "Headline", card, 20f, 88f, cardRect.width - 40f, 70f, "", 52f, Color.white);

        int n = Seats.Count;
        results.columns = new RectLayout[n];
        results.blocks = new RectLayout[n];
        results.blockFaces = new Image[n];
        results.faces = new FaceChip[n];
        results.names = new Text[n];
        results.points = new Text[n];
        results.winnerTags = new GameObject[n];
        results.winnerTagTexts = new Text[n];
        for (int k = 0; k < n; k++)
        {
            float x = ColumnsLeft + ResultsScreen.podiumColumns[k] * (ColumnWidth + ColumnGap);
            float step = ResultsScreen.stepHeights[k];
            var column = Box(engine, $"Place{k + 1}", card, x, results.podiumFoot - step - ResultsScreen.RoomOverStep, ColumnWidth, ResultsScreen.RoomOverStep + step);
            results.columns[k] = column.GetComponent<RectLayout>()!;

            var tag = Panel(engine, "WinnerTag", column.transform, 65f, 0f, 170f, 44f, UiColours.gold, 22f);
            var tagText = Label(engine, "Label", tag.transform, 0f, 0f, 170f, 44f, Scoreboard.WinnerTag, 30f, new Color(0.2f, 0.12f, 0.02f));
            tagText.outlineWidth = 0f;
            tagText.shadowOffset = default;
            results.winnerTags[k] = tag.gameObject;
            results.winnerTagTexts[k] = tagText;
            results.faces[k] = Box(engine, "Face", column.transform, 80f, 48f, 140f, 150f).AddComponent<FaceChip>();

            var block = Panel(engine, "Step", column.transform, 0f, ResultsScreen.RoomOverStep, ColumnWidth, step, Color.white, 24f);
            results.blocks[k] = block.gameObject.GetComponent<RectLayout>()!;
            results.blockFaces[k] = block;
            results.names[k] = Label(engine, "Name", block.transform, 0f, 10f, ColumnWidth, 54f, "", 42f, Color.white);
            results.points[k] = Label(engine, "Points", block.transform, 0f, 60f, ColumnWidth, 96f, "", 86f, Color.white);
            results.points[k].fixedSize = true; // the block is cut to these digits: a larger text size would push them into the name
        }
        Label(engine, "Hint", card, 0f, results.podiumFoot + 10f, cardRect.width, 54f, PressHint, 34f, Muted);
        panel.SetActive(false);
        return results;
    }
}
