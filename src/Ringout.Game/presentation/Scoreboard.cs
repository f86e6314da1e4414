using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The end-of-match scoreboard of the PC HUD: every seat's points, character and colour, the
/// winners lit up. It comes up under the match result, which stays its heading, and stays until
/// the menu takes over; the match lasts no longer for it.
/// </summary>
public sealed class Scoreboard : Behaviour
{
    public GameManager gm = null!;

    /// <summary>The board itself, hidden until the match ends.</summary>
    public GameObject? panel;

    public Image[] rowBacks = [];
    public FaceChip[] faces = [];
    public Text[] names = [];
    public Text[] characters = [];
    public Text[] points = [];
    public GameObject[] winnerTags = [];
    public Text[] winnerTagTexts = [];

    public const string WinnerTag = "WINNER", TieTag = "TIE";

    public Color rowColour = new(1f, 1f, 1f, 0.08f);
    public Color winnerRowColour = UiColours.gold.WithAlpha(0.4f);

    /// <summary>The lines shown, most points first; empty until the board comes up.</summary>
    public ScoreboardRow[] rows { get; private set; } = [];

    public bool isShown => panel is not null && panel.activeSelf;

    /// <summary>Fills the board from the match's final scores and brings it up.</summary>
    public void show()
    {
        rows = MatchScoreboard.Rows(gameParams.scores, gm.charTypes, gm.humanOrAI, PlayerColours.All(gm));
        var templates = gm.prefabsForPlayers;
        int winners = 0;
        for (int k = 0; k < rows.Length; k++) if (rows[k].isWinner) winners++;
        for (int k = 0; k < rowBacks.Length; k++)
        {
            bool used = k < rows.Length;
            rowBacks[k].gameObject.SetActive(used);
            if (!used) continue;
            var row = rows[k];
            rowBacks[k].color = row.isWinner ? winnerRowColour : rowColour;
            faces[k].visible = true;
            faces[k].colour = row.colour;
            faces[k].kind = row.seat < templates.Length ? FacePainter.KindOf(templates[row.seat].name) : FacePainter.Being;
            names[k].text = row.name;
            names[k].color = row.colour;
            characters[k].text = row.characterName;
            points[k].text = row.points.ToString();
            winnerTags[k].SetActive(row.isWinner);
            if (k < winnerTagTexts.Length) winnerTagTexts[k].text = winners == 1 ? WinnerTag : TieTag;
        }
        panel?.SetActive(true);
    }
}
