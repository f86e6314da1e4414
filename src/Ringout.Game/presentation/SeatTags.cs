using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>Marks each seat card of the HUD with who plays it: a person ("P1") or the computer ("CPU 1").</summary>
public sealed class SeatTags : Behaviour
{
    public GameManager gm = null!;
    public Text[] names = [];

    /// <summary>Each card's face and colour symbol.</summary>
    public SeatBadge[] badges = [];

    // runs after the match controller's own start, which settles who is human
    protected override void Start()
    {
        for (int i = 0; i < names.Length && i < gm.humanOrAI.Length; i++)
            names[i].text = gm.humanOrAI[i] ? $"P{i + 1}" : $"CPU {i + 1}";
    }
}
