using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The title screen's RESULTS after a PC match: a podium of the four seats, each with its face,
/// colour, name and points, the winners tagged, and a line naming the winner or the shared win.
/// It stays until somebody presses something (any key, a mouse button, any gamepad button),
/// then hands over to the main panel; demo play moves on by itself after <see cref="demoSeconds"/>.
/// Presses in the first <see cref="graceSeconds"/> do not count: a player still hammering a power
/// button as the match ends gets to see it.
/// </summary>
public sealed class ResultsScreen : Behaviour
{
    public GameObject? panel;
    public Text? headline;

    /// <summary>The podium's columns, one per line of the board (most points first); <see cref="show"/> places them.</summary>
    public RectLayout[] columns = [];
    public RectLayout[] blocks = [];
    public Image[] blockFaces = [];
    public FaceChip[] faces = [];
    public Text[] names = [];
    public Text[] points = [];
    public GameObject[] winnerTags = [];
    public Text[] winnerTagTexts = [];

    /// <summary>
    /// Which column, from the left, each line of the board (most points first) stands in: a sole
    /// winner in the middle with the second to its left, as podiums go; a shared win from the left,
    /// so the winners stand side by side in seat order.
    /// </summary>
    public static readonly int[] podiumColumns = [1, 0, 2, 3], sharedWinColumns = [0, 1, 2, 3];

    /// <summary>The left edge of the first column and the step to the next, from the card's left.</summary>
    public float columnsLeft, columnStep;

    /// <summary>How tall the podium's step is for each place (first to fourth), and the room over it for the tag and the face.</summary>
    public static readonly float[] stepHeights = [240f, 200f, 170f, 150f];
    public const float RoomOverStep = 200f;

    /// <summary>The foot of the podium, from the top of the panel's card.</summary>
    public float podiumFoot = 620f;

    public float demoSeconds = 6f;
    public float graceSeconds = 0.5f;

    /// <summary>Runs once the panel has gone.</summary>
    public Action? onLeave;

    /// <summary>The lines shown, most points first; empty until the panel comes up.</summary>
    public ScoreboardRow[] rows { get; private set; } = [];

    /// <summary>Each line's place, 1 for the top (equal points share a place).</summary>
    public int[] places { get; private set; } = [];

    public bool isShown => panel is not null && panel.activeSelf;

    private double _shownAt;
    private readonly GamepadButtons[] _padsBefore = new GamepadButtons[InputSystem.maxGamepads];

    /// <summary>The panel's line: who won the match, or who shares the win.</summary>
    public static string ResultLine(int[] scores)
    {
        int seats = Math.Min(Seats.Count, scores.Length);
        int best = int.MinValue, tied = 0;
        for (int i = 0; i < seats; i++) best = Math.Max(best, scores[i]);
        for (int i = 0; i < seats; i++) if (scores[i] == best) tied++;
        if (tied == 1)
        {
            for (int i = 0; i < seats; i++) if (scores[i] == best) return SeatTags.NameOf(i) + " wins";
        }
        if (tied == Seats.Count) return "Everyone shares the win";
        var line = new System.Text.StringBuilder();
        int named = 0;
        for (int i = 0; i < seats; i++)
        {
            if (scores[i] != best) continue;
            if (named > 0) line.Append(named == tied - 1 ? " and " : ", ");
            line.Append(SeatTags.NameOf(i));
            named++;
        }
        return line.Append(" share the win").ToString();
    }

    /// <summary>Brings the panel up with the match's final scores and the colours the seats wore last.</summary>
    public void show(int[] scores, Color[] worn)
    {
        rows = MatchScoreboard.Rows(scores, Match.gameParams.characterArray, [], worn);
        places = new int[rows.Length];
        int winners = 0;
        for (int k = 0; k < rows.Length; k++)
        {
            int above = 0;
            for (int j = 0; j < rows.Length; j++) if (rows[j].points > rows[k].points) above++;
            places[k] = above + 1;
            if (rows[k].isWinner) winners++;
        }
        if (headline is not null) headline.text = ResultLine(scores);
        var order = winners == 1 ? podiumColumns : sharedWinColumns;
        for (int k = 0; k < columns.Length; k++)
        {
            bool used = k < rows.Length;
            columns[k].gameObject.SetActive(used);
            if (!used) continue;
            var row = rows[k];
            float step = stepHeights[Math.Min(places[k], stepHeights.Length) - 1];
            columns[k].anchoredPosition = new Vector2(columnsLeft + order[k] * columnStep, podiumFoot - step - RoomOverStep);
            blocks[k].sizeDelta = new Vector2(blocks[k].sizeDelta.X, step);
            blockFaces[k].color = Color.Lerp(row.colour, Color.black, 0.2f);
            faces[k].visible = true;
            faces[k].colour = row.colour;
            faces[k].kind = FaceChip.KindOfSeat(row.seat, null);
            names[k].text = row.name;
            points[k].text = row.points.ToString();
            winnerTags[k].SetActive(row.isWinner);
            winnerTagTexts[k].text = winners == 1 ? Scoreboard.WinnerTag : Scoreboard.TieTag;
        }
        _shownAt = Time.unscaledTimeAsDouble;
        ReadPads(); // buttons already held as the panel comes up are no press
        panel?.SetActive(true);
    }

    protected override void Update()
    {
        if (!isShown) return;
        double shown = Time.unscaledTimeAsDouble - _shownAt;
        bool pressed = AnyPress();
        if ((pressed && shown >= graceSeconds - 1e-6) || (GameOptions.autoplay && shown >= demoSeconds - 1e-6)) leave();
    }

    /// <summary>Takes the panel down and hands over.</summary>
    public void leave()
    {
        if (!isShown) return;
        panel!.SetActive(false);
        onLeave?.Invoke();
    }

    /// <summary>A key, a mouse button or touch, or a gamepad button went down this frame; the full-screen key is the window's, not a press.</summary>
    private bool AnyPress()
    {
        var input = engine.Input;
        bool pressed = false;
        for (int k = 1; k < InputRecord.keyCount; k++)
            if ((Key)k != Key.F11 && input.GetKeyDown((Key)k)) pressed = true;
        foreach (var e in input.record.pointerEvents)
            if (e.kind == PointerEventKind.Down) pressed = true;
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            var buttons = input.GetGamepadState(i).buttons;
            if ((buttons & ~_padsBefore[i]) != GamepadButtons.None) pressed = true;
            _padsBefore[i] = buttons;
        }
        return pressed;
    }

    private void ReadPads()
    {
        for (int i = 0; i < InputSystem.maxGamepads; i++) _padsBefore[i] = engine.Input.GetGamepadState(i).buttons;
    }
}
