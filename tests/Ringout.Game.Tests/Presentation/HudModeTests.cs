using Ringout.Game.Match;
using Ringout.Game.Scenes;

namespace Ringout.Game.Tests.Presentation;

/// <summary>A round shows the HUD and the camera of its mode only, from the first frame drawn after the scene arrives.</summary>
[Collection(GameStateCollection.Name)]
public class HudModeTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)] // a round after the menu: the mode comes from the game parameters
    [InlineData(true, true)]
    public void FromTheFirstDrawnFrame_OnlyTheModesHudAndCameraAreActive(bool mobile, bool afterMenu)
    {
        var w = new GameTestWorld(autoplay: false, mobile: afterMenu ? !mobile : mobile);
        if (afterMenu)
        {
            gameParams.init();
            gameParams.isMobile = mobile;
        }
        w.engine.Scenes.LoadScene(MatchScene.Name);
        for (int frame = 0; frame < 30; frame++)
        {
            w.Frame(); // the backend draws after each of these
            var gm = w.engine.FindObjectOfType<GameManager>()!;
            var shown = mobile ? gm.mobileUIMgr : gm.PCUIMgr;
            var hidden = mobile ? gm.PCUIMgr : gm.mobileUIMgr;
            Assert.True(shown.gameObject.activeInHierarchy, $"frame {frame}: the HUD of the mode is hidden");
            Assert.False(hidden.gameObject.activeInHierarchy, $"frame {frame}: the other mode's HUD shows");
            var camera = w.engine.Rendering.mainCamera;
            Assert.NotNull(camera);
            Assert.Same((mobile ? gm.mobileCamera : gm.pcCamera).transform, Rig(camera!.transform));
        }
        MatchPlay.AssertNoExceptions(w);
    }

    private static Runtime.Transform Rig(Runtime.Transform t)
    {
        while (t.parent is not null) t = t.parent;
        return t;
    }
}
