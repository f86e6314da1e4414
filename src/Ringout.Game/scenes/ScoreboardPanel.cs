using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The end-of-match scoreboard of the PC HUD, laid out under the middle message's place.</summary>
public static class ScoreboardPanel
{
    private static readonly Color White = new(1f, 1f, 1f);

    private const float BoardLeft = 260f, BoardTop = 380f, BoardWidth = 1400f, RowsTop = 610f, RowHeight = 66f, RowGap = 6f;

    /// <summary>
    /// The end-of-match scoreboard: a dark card whose heading is the middle message (the match
    /// result sits in its upper part), then one line per seat: face, name, character, points.
    /// </summary>
    public static Scoreboard Build(Engine engine, GameManager gm, Transform parent)
    {
        var board = parent.gameObject.AddComponent<Scoreboard>();
        board.gm = gm;
        var panel = Panel(engine, "Scoreboard", parent, BoardLeft, BoardTop, BoardWidth, RowsTop - BoardTop + 4f * (RowHeight + RowGap) + 12f, new Color(0.1f, 0.08f, 0.2f, 0.9f), 40f);
        board.panel = panel.gameObject;
        int n = Seats.Count;
        board.rowBacks = new Image[n];
        board.faces = new FaceChip[n];
        board.names = new Text[n];
        board.characters = new Text[n];
        board.points = new Text[n];
        board.winnerTags = new GameObject[n];
        board.winnerTagTexts = new Text[n];
        for (int k = 0; k < n; k++)
        {
            var row = Panel(engine, $"Row{k + 1}", panel.transform, 30f, RowsTop - BoardTop + k * (RowHeight + RowGap), BoardWidth - 60f, RowHeight, new Color(1f, 1f, 1f, 0.08f), 22f);
            board.rowBacks[k] = row;
            board.faces[k] = Box(engine, "Face", row.transform, 14f, 0f, RowHeight, RowHeight).AddComponent<FaceChip>();
            board.names[k] = Label(engine, "Name", row.transform, 100f, 0f, 300f, RowHeight, "", 46f, White, TextAnchor.MiddleLeft);
            board.characters[k] = Label(engine, "Character", row.transform, 420f, 0f, 340f, RowHeight, "", 40f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleLeft);
            var tag = Panel(engine, "WinnerTag", row.transform, 820f, 11f, 200f, RowHeight - 22f, UiColours.gold, (RowHeight - 22f) / 2f);
            var tagText = Label(engine, "Label", tag.transform, 0f, 0f, 200f, RowHeight - 22f, Scoreboard.WinnerTag, 30f, new Color(0.2f, 0.12f, 0.02f));
            tagText.outlineWidth = 0f;
            tagText.shadowOffset = default;
            board.winnerTags[k] = tag.gameObject;
            board.winnerTagTexts[k] = tagText;
            board.points[k] = Label(engine, "Points", row.transform, 1080f, 0f, 230f, RowHeight, "", 56f, White, TextAnchor.MiddleRight);
        }
        panel.gameObject.SetActive(false);
        return board;
    }

    /// <summary>The widest the heading may be drawn: the board's width less a margin.</summary>
    public const float HeadingWidth = BoardWidth - 40f;
}
