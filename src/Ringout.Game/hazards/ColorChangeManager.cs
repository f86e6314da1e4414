/*
 * Deals out player colours, by team or at random, and keeps the deal repeating through a loop of
 * calls. After init has filled the seat list, ColorChanger paints the players and, if changes are
 * enabled, schedules the countdown, which receives ColorChanger as its callback. Each pass thus
 * arms the next, so without a UIManager the loop ends after one deal.
 */
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>
/// Hands out the players' colours (two players of one colour are allies): once at the
/// start of the round and, when changes are on, again every <see cref="repeatingTime"/>
/// seconds after a "COLOR CHANGE!" countdown. Teams mode splits two against the rest.
/// </summary>
public sealed class ColorChangeManager : Behaviour
{
    public bool isTeams = true;
    public Color[] meshColors = [];
    public Match.GameManager gameManager = null!;
    public AbstractPlayer?[] PlayersScripts = [];
    public int repeatingTime = 20;
    public UIManager? UIManager;
    public int timeToShowCount = 3;
    public Material? transparentMat;
    public Material? regulatMat;
    public bool isFirstColorChange = true;
    public int lastDecisionForTwoPlayers = -1;

    private static readonly Color TeamA = TeamPalette.colours[1];
    private static readonly Color TeamB = TeamPalette.colours[2];

    public Material? TransparentMat { get => transparentMat; set => transparentMat = value; }
    public Material? RegulatMat { get => regulatMat; set => regulatMat = value; }

    public void init()
    {
        // A copy, so replacing an entry here leaves the shared palette as it is.
        meshColors = (Color[])TeamPalette.colours.Clone();
        var seats = gameManager.players;
        PlayersScripts = new AbstractPlayer?[seats.Length];
        for (int i = 0; i < seats.Length; i++) PlayersScripts[i] = seats[i].GetComponent<AbstractPlayer>();
    }

    /// <summary>Recolours every player; the first call of a round is silent.</summary>
    public void ColorChanger()
    {
        if (isFirstColorChange) isFirstColorChange = false;
        else gameManager.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.ColorChange, false, 0);

        if (isTeams) TeamColours();
        else
        {
            for (int i = 0; i < PlayersScripts.Length; i++)
                PlayersScripts[i]?.setColor(meshColors[Random.Range(0, meshColors.Length)]);
        }
        // Read anew after each deal: once the flag is off, no further countdown is scheduled.
        if (gameManager.colorChangerEnable) startCount();
    }

    private void TeamColours()
    {
        bool two = gameManager.numPlayersAlive == 2;
        getTwoRandomPlayersIdx(out int first, out int second, two);
        if (two)
        {
            // Runs on the first two-player deal only, as -1 is then overwritten. It comes before
            // startCount, so the very next wait is shorter: 20 becomes 10, and the wait drops from
            // 17 to 7 seconds.
            if (lastDecisionForTwoPlayers == -1) repeatingTime /= 2;
            int d;
            // Cases 0 and 1 make the two allies, 2 and 3 opponents. The last case is barred, so
            // after 0 only 1, 2 or 3 can come; -1 bars nothing.
            do d = Random.Range(0, 4);
            while (d == lastDecisionForTwoPlayers);
            var (a, b) = d switch
            {
                0 => (TeamA, TeamA),
                1 => (TeamB, TeamB),
                2 => (TeamA, TeamB),
                _ => (TeamB, TeamA),
            };
            PlayersScripts[first]?.setColor(a);
            PlayersScripts[second]?.setColor(b);
            lastDecisionForTwoPlayers = d;
            return;
        }
        // Paints players who are out as well; with four seats this gives two against two.
        for (int i = 0; i < PlayersScripts.Length; i++)
            PlayersScripts[i]?.setColor(i == first || i == second ? TeamA : TeamB);
    }

    /// <summary>
    /// The countdown's own length is taken off the period, and a period shorter than it gives no
    /// wait at all.
    /// </summary>
    private void startCount() => Invoke(nameof(startShowCount), Math.Max(0, repeatingTime - timeToShowCount));

    private void startShowCount() => UIManager?.startCounter(timeToShowCount, "COLOR CHANGE!", false, ColorChanger);

    /// <summary>Two different seats; with <paramref name="isMustBeAlive"/> both are still in play.</summary>
    public void getTwoRandomPlayersIdx(out int first, out int second, bool isMustBeAlive)
    {
        int n = PlayersScripts.Length;
        first = second = 0;
        if (n < 2) return;
        // Caps each search at 1000 draws, so it ends even when no seat qualifies; the last draw
        // then stands.
        int guard = 0;
        do first = Random.Range(0, n);
        while (isMustBeAlive && IsOut(first) && ++guard < 1000);
        guard = 0;
        do second = Random.Range(0, n);
        while ((second == first || (isMustBeAlive && IsOut(second))) && ++guard < 1000);
    }

    /// <summary>
    /// A seat without a player counts as not out.
    /// </summary>
    private bool IsOut(int seat) => PlayersScripts[seat] is { isOut: true };
}
