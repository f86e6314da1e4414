/*
 * Checks the text and the computer tag on the four seat cards for several numbers of humans, on
 * desktop and mobile. Each case starts a quiet match, runs a frame, then compares the cards with
 * the match's own humanOrAI flags.
 */
using Ringout.Game.Presentation;

namespace Ringout.Game.Tests.Presentation;

/// <summary>Seat cards name players as every other text does, and mark the computer's seats with a tag.</summary>
[Collection(GameStateCollection.Name)]
public class SeatCardLabelTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void EachCard_IsNamedPlayerN_WithACpuTagExactlyOnComputerSeats(bool mobile, int humans)
    {
        var w = new GameTestWorld(autoplay: false, mobile: mobile, humans: humans);
        var gm = w.StartQuietMatch();
        w.Frame();
        var tags = gm.UIMgr.GetComponent<SeatTags>()!;
        Assert.Equal(4, tags.names.Length);
        Assert.Equal(4, tags.cpuTags.Length);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal("Player " + (i + 1), tags.names[i].text);
            // Looks at the whole hierarchy, so a tag under a hidden parent counts as not shown.
            Assert.Equal(!gm.humanOrAI[i], tags.cpuTags[i].activeInHierarchy);
            Assert.Equal("CPU", tags.cpuTags[i].transform.Find("Label")!.gameObject.GetComponent<Runtime.Text>()!.text);
            Assert.Same(tags.names[i].transform.parent, tags.cpuTags[i].transform.parent); // beside the name on its own card
        }
        int computers = 0;
        for (int i = 0; i < 4; i++) if (!gm.humanOrAI[i]) computers++;
        // Guards the flags that the loop above relies on: two humans leave 4 - 2 = 2 computers,
        // while mobile expects three.
        Assert.Equal(mobile ? 3 : 4 - humans, computers);
        MatchPlay.AssertNoExceptions(w);
    }
}
