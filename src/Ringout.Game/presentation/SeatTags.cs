using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Names each seat card as the game's texts name players ("Player 2"), with a small "CPU" tag
/// beside the name on the cards that the computer plays. The name wears the colour its player's
/// body wears, following every colour change, and the colours worn are kept for the boards that
/// come after the round.
/// </summary>
public sealed class SeatTags : Behaviour
{
    public GameManager gm = null!;
    public Text[] names = [];

    /// <summary>Each card's "CPU" tag, shown only while the computer plays that seat.</summary>
    public GameObject[] cpuTags = [];

    /// <summary>Each card's face and colour symbol.</summary>
    public SeatBadge[] badges = [];

    public const string ComputerTag = "CPU";

    public static string NameOf(int seat) => "Player " + (seat + 1);

    // runs after the match controller's own start, which settles who is human
    protected override void Start()
    {
        for (int i = 0; i < names.Length; i++) names[i].text = NameOf(i);
        for (int i = 0; i < cpuTags.Length; i++) cpuTags[i].SetActive(i < gm.humanOrAI.Length && !gm.humanOrAI[i]);
    }

    // after the round's updates, so a colour handed out this frame shows this frame
    protected override void LateUpdate()
    {
        var worn = gameParams.wornColours;
        for (int i = 0; i < names.Length; i++)
        {
            if (!PlayerColours.TryNow(gm, i, out var colour)) continue;
            names[i].color = colour;
            if (i < worn.Length) worn[i] = colour;
        }
    }
}
