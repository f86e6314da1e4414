/*
 * Checks the state of all four seats right after a match is set up with two humans in seats 0 and
 * 1 and computers in seats 2 and 3. The values are read before any further frame, except for the
 * markers, which need one frame to be sorted out.
 */
using System.Numerics;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class PlayerInitTests
{
    [Fact]
    public void AfterInit_EveryPlayerFacesTheMiddle_AtItsStartSize_AndOnlyComputersSteerThemselves()
    {
        var world = new GameTestWorld(autoplay: false, humans: 2);
        var gm = world.StartQuietMatch();

        for (int i = 0; i < 4; i++)
        {
            var p = gm.playersScripts[i]!;
            bool human = i < 2;
            Assert.Equal(human, p.isHumanPlayer);
            Assert.Equal(p.startSize, p.size);
            Assert.Equal(new Vector3(p.startSize), p.transform.localScale);
            Assert.Equal(p.drag, p.rb.drag);
            var pos = p.transform.position;
            // Height is left out, so this is the level direction to the vertical axis through the
            // origin; a dot product above 0.999 allows under three degrees of error.
            var toAxis = Vector3.Normalize(new Vector3(-pos.X, 0f, -pos.Z));
            Assert.True(Vector3.Dot(p.transform.forward, toAxis) > 0.999f, $"seat {i} faces {p.transform.forward}");
            Assert.Equal(!human, p.IsInvoking("aiCalculateMove"));
        }

        world.Frame();
        for (int i = 0; i < 4; i++)
        {
            var marker = gm.players[i].GetComponentInChildren<PlayerIndicator>(includeInactive: true);
            if (i < 2) Assert.NotNull(marker);
            else Assert.Null(marker); // a computer player's marker goes at the end of its first frame
        }
    }
}
