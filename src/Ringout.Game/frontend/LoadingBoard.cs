using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// What the loading screen gives to read while a round loads: the standings of the PC match (each
/// seat's face, colour, name and points, most points first, the leaders marked), the round and
/// the coming arena, and one tip. Filled once as the screen goes up; the loader's waits and bar
/// are its own. The tip is drawn from the looks' stream and never the same twice in a row.
/// </summary>
public sealed class LoadingBoard : Behaviour
{
    /// <summary>"Round 3 of 5 • Next arena: …" on the PC, the arena alone on mobile.</summary>
    public Text? arenaLine;
    public Text? tip;

    /// <summary>The strip of seat cards; the mobile screen has none.</summary>
    public GameObject? standings;
    public Image[] cards = [];
    public FaceChip[] faces = [];
    public Text[] names = [];
    public Text[] points = [];
    public GameObject[] leaderTags = [];

    public Color cardColour = new(0.1f, 0.08f, 0.2f, 0.85f);
    public Color leaderCardColour = new(0.45f, 0.34f, 0.1f, 0.95f);

    public const string LeaderTag = "LEADER";

    /// <summary>The standings shown, most points first; empty when the screen shows none.</summary>
    public ScoreboardRow[] rows { get; private set; } = [];

    /// <summary>Index of the tip shown, in <see cref="LoadingTips.tips"/>; −1 before the first.</summary>
    public int tipShown { get; private set; } = -1;

    /// <summary>Fills the screen for a load of <paramref name="next"/>; the arena and standings only belong to a round.</summary>
    public void fill(LevelManager.Scenes next)
    {
        bool round = next == LevelManager.Scenes.Game;
        if (arenaLine is not null)
        {
            arenaLine.gameObject.SetActive(round);
            if (round) arenaLine.text = ArenaText();
        }
        FillStandings(round && !gameParams.isMobile);
        ChooseTip();
    }

    private static string ArenaText()
    {
        string arena = "Next arena: " + ArenaNames.Of(gameParams.arena);
        return gameParams.isMobile ? arena : "Round " + gameParams.roundNumber + " of " + gameParams.numOfRounds + "   \u2022   " + arena;
    }

    private void FillStandings(bool shown)
    {
        standings?.SetActive(shown);
        rows = [];
        if (!shown || standings is null) return;
        var gm = engine.FindObjectOfType<GameManager>(); // the round that just ended, still running under the screen
        rows = MatchScoreboard.Rows(gameParams.scores, gameParams.characterArray, gm?.humanOrAI ?? [], PlayerColours.All(gm));
        bool anyPoints = rows.Length > 0 && rows[0].points > 0; // nobody leads a match that has not begun
        for (int k = 0; k < cards.Length; k++)
        {
            bool used = k < rows.Length;
            cards[k].gameObject.SetActive(used);
            if (!used) continue;
            var row = rows[k];
            bool leads = anyPoints && row.isWinner;
            cards[k].color = leads ? leaderCardColour : cardColour;
            faces[k].visible = true;
            faces[k].colour = row.colour;
            faces[k].kind = FaceChip.KindOfSeat(row.seat, gm);
            names[k].text = row.name;
            names[k].color = row.colour;
            points[k].text = row.points.ToString();
            leaderTags[k].SetActive(leads);
        }
    }

    private void ChooseTip()
    {
        if (tip is null) return;
        var tips = LoadingTips.tips;
        int n = tips.Length;
        // a step of 1..n−1 from the last one: any other tip, never the one just read
        tipShown = tipShown < 0 || n < 2 ? engine.LooksRandom.Range(0, n) : (tipShown + engine.LooksRandom.Range(1, n)) % n;
        tip.text = tips[tipShown];
    }

    /// <summary>Whether the standings' line <paramref name="k"/> (0 at the top) is marked as leading.</summary>
    public bool isMarkedLeader(int k) => (uint)k < (uint)leaderTags.Length && leaderTags[k].activeSelf;
}
