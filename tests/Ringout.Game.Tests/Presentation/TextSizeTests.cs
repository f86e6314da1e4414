using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>TEXT SIZE grows every text the canvas draws, labels and painted texts alike, in one place, and the drawn style carries the growth so a text too big for its box can give it back.</summary>
[Collection(GameStateCollection.Name)]
public class TextSizeTests
{
    /// <summary>Every text of the title screen and of a match's HUD as drawn: text, size and growth.</summary>
    private static List<(string text, float size, float grownBy)> Drawn(int textSize, string scene)
    {
        var w = new GameTestWorld(seed: 4, autoplay: false);
        SettingsKeeper.current.textSize = textSize;
        SettingsKeeper.ApplyToEngine(w.engine);
        w.engine.Scenes.LoadScene(scene);
        w.Frames(120);
        w.engine.Canvas.BuildDrawList();
        var texts = new List<(string, float, float)>();
        foreach (ref readonly var c in w.engine.Canvas.drawList.commands)
            if (c.kind == CanvasCommandKind.Text) texts.Add((c.text!, c.style.fontSize, c.style.grownBy));
        return texts;
    }

    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(MatchScene.Name)]
    public void AtOneHundredFifty_EveryTextIsDrawnHalfAsLargeAgain(string scene)
    {
        var normal = Drawn(100, scene);
        var large = Drawn(150, scene);
        Assert.True(normal.Count > 3, $"{normal.Count} texts drawn");
        Assert.Equal(normal.Count, large.Count);
        for (int i = 0; i < normal.Count; i++)
        {
            Assert.Equal(normal[i].text, large[i].text);
            Assert.Equal(1f, normal[i].grownBy);
            // only the logo keeps its size
            float grown = large[i].text == "RINGOUT" ? 1f : 1.5f;
            Assert.Equal(grown, large[i].grownBy);
            Assert.Equal(normal[i].size * grown, large[i].size, 3);
        }
    }
}
