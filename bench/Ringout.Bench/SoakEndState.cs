/*
 * Turns the live engine's round and players into printable lines, for SoakMatch to store while the
 * engine still stands as the match left it.
 */
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>Where the round stands and where every player is: taken once, when a match runs out of game clock.</summary>
internal static class SoakEndState
{
    public static string[] Of(Engine engine)
    {
        var lines = new List<string>();
        var gm = engine.FindObjectOfType<GameManager>();
        if (gm is null)
        {
            lines.Add($"no round under way; scene loading={engine.Scenes.isLoading} timeScale={engine.Time.timeScale}");
            return [.. lines];
        }
        lines.Add($"round {gameParams.roundNumber}: alive={gm.numPlayersAlive} ended={gm.isGameEnded} arena={gm.arenaChosen?.name} timeScale={engine.Time.timeScale} loading={engine.Scenes.isLoading}");
        foreach (var p in gm.playersScripts)
        {
            // An empty seat is skipped, so the label below comes from the player's own index and
            // not from a count of lines.
            if (p is null) continue;
            var pos = p.transform.position;
            var v = p.rb.velocity;
            // Index 0 prints as P1; r leaves out the height, so x=3 and z=4 give 5.0 from the
            // origin.
            lines.Add($"P{p.playerIndex + 1} {p.GetType().Name}: out={p.isOut} move={p.canMove} pos=({pos.X:0.0},{pos.Y:0.0},{pos.Z:0.0}) r={MathF.Sqrt(pos.X * pos.X + pos.Z * pos.Z):0.0} v=({v.X:0.0},{v.Y:0.0},{v.Z:0.0}) kinematic={p.rb.isKinematic} constraints={p.rb.constraints}");
        }
        return [.. lines];
    }
}
