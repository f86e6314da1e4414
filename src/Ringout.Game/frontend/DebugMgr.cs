using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// Hooks for trying things out in a match, called by name from the scene's key bindings
/// (only bound when the program runs with --debug-keys): grow or shrink one of two players
/// by a step, play the round again, raise the milk now.
/// </summary>
public sealed class DebugMgr : Behaviour
{
    public GameObject? player1;
    public GameObject? player2;
    public GameManager? gm;

    /// <summary>The scene these hooks restart.</summary>
    public const string ResetSceneName = "InitialTestScene";

    private void OnGrow1() => Player(player1)?.grow(1, false);

    private void OnGrow2() => Player(player2)?.grow(1, false);

    private void OnShrink1() => Player(player1)?.shrink(1, false);

    private void OnShrink2() => Player(player2)?.shrink(1, false);

    /// <summary>
    /// The same round again, at once, without the loading screen. After the round was decided
    /// its start is put back first, so the restart does not count the finished round.
    /// </summary>
    private void OnResetScene()
    {
        if (gm is not null)
        {
            gm.restartRound();
            return;
        }
        SceneManager.LoadScene(ResetSceneName);
    }

    private void OnMilkRise() => gm?.milkRiseStart();

    private static AbstractPlayer? Player(GameObject? seat) => seat?.GetComponent<AbstractPlayer>();
}
