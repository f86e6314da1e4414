using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The round's point, shown the moment it is won: a "+1" pops out beside the winner's score on
/// its seat card, with a chime, and stays there for the rest of the round. The score labels
/// themselves keep the numbers of the round's start; the next round's cards count the point in.
/// Every seat the decision hands a point to gets its own "+1"; a lost mobile round shows none.
/// </summary>
public sealed class PointPop : Behaviour
{
    public GameManager gm = null!;

    /// <summary>Each seat card's "+1", in seat order, hidden until that seat scores.</summary>
    public GameObject[] pops = [];

    public AudioClip? sound;

    /// <summary>How long the pop takes to settle, and how small it starts.</summary>
    public float popSeconds = 0.5f;
    public float startScale = 0.2f;

    private Action<int>? _onWin;

    /// <summary>Whether the seat's "+1" is up.</summary>
    public bool isShown(int seat) => (uint)seat < (uint)pops.Length && pops[seat].activeSelf;

    // the round's own listeners (the scores, then the HUD) were added at its set-up, before this runs
    protected override void Start()
    {
        _onWin = onRoundDecided;
        gm.winEvent.AddListener(_onWin);
    }

    private void onRoundDecided(int winner)
    {
        if ((uint)winner >= (uint)pops.Length) return;
        var pop = pops[winner];
        if (pop.activeSelf) return;
        pop.transform.localScale = new Vector3(startScale);
        pop.SetActive(true);
        engine.Tweens.ScaleTo(pop.transform, Vector3.One, popSeconds, Ease.Spring);
        gm.AudioManagerRef?.Play_Interface(sound);
    }
}
