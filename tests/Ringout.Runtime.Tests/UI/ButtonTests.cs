/*
 * Presses, drags and releases pointers over buttons and checks the clicks, selection states, tints
 * and draw commands that follow. Each test builds its own UiFixture and places controls by left,
 * top, width and height, so nothing carries over between tests. A click needs a press and a
 * release by the same pointer on the same button, with the button usable throughout. Several
 * checks read the state straight after a pointer call, with no frame run in between.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void PressAndReleaseOverTheButton_ClicksOnce()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Down(150, 140);
        Assert.Equal(0, clicks); // a press alone is not a click
        ui.Up(160, 150);
        Assert.Equal(1, clicks);
        // Further frames with no input must not repeat the click.
        ui.host.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The box starts at (100, 100) and measures 200 by 80, so x = 99 misses by one and the corner
    /// at (300, 180) is already outside. The first two cases put only one half of the click on the
    /// button, which must not count.
    /// </summary>
    [Theory]
    [InlineData(150, 140, 400, 140)] // pressed on it, released elsewhere
    [InlineData(400, 140, 150, 140)] // pressed elsewhere, released on it
    [InlineData(99, 100, 99, 100)]   // just left of its box
    [InlineData(300, 180, 300, 180)] // its bottom-right corner belongs to the neighbour
    public void PressOrReleaseOutside_DoesNotClick(float dx, float dy, float ux, float uy)
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Down(dx, dy);
        ui.Up(ux, uy);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void DraggingOutAndBackIn_StillClicks_AndShowsPressedOnlyWhileOver()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Down(150, 140);
        Assert.Equal(SelectionState.Pressed, button.state);
        ui.Move(500, 500);
        Assert.Equal(SelectionState.Normal, button.state);
        ui.Move(150, 140);
        // The state returns to Pressed rather than Highlighted, which shows that the press was
        // remembered while the pointer was away.
        Assert.Equal(SelectionState.Pressed, button.state);
        ui.Up(150, 140);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tints_FollowHoverAndPress_AndAPressedTintChangedWhileHeldShowsAtOnce()
    {
        var ui = new UiFixture();
        var button = ui.Button("Action", 100, 100, 200, 80);
        var image = button.GetComponent<Image>()!;
        // Tint and image colour are multiplied, so a white image makes drawnColor equal to the
        // button's tint in the checks below.
        image.color = Color.white;
        button.normalColor = new Color(0.9f, 0.9f, 0.9f);
        button.highlightedColor = new Color(0.95f, 0.95f, 0.5f);
        button.pressedColor = Color.red;
        ui.host.Frame();
        Assert.Equal(button.normalColor, image.drawnColor);

        ui.Move(150, 140);
        Assert.Equal(SelectionState.Highlighted, button.state);
        Assert.Equal(button.highlightedColor, image.drawnColor);

        ui.Down(150, 140);
        Assert.Equal(Color.red, image.drawnColor);
        // No frame runs between this assignment and the check, so the new tint must reach the
        // image without waiting for an update.
        button.pressedColor = Color.green; // the HUD switches it every frame by energy
        Assert.Equal(Color.green, image.drawnColor);

        ui.Up(150, 140);
        Assert.Equal(button.highlightedColor, image.drawnColor); // the mouse is still over it
        ui.Move(600, 600);
        Assert.Equal(button.normalColor, image.drawnColor);
    }

    [Fact]
    public void TintMultipliesTheImageColour_InTheDrawList()
    {
        var ui = new UiFixture();
        var button = ui.Button("Action", 100, 100, 200, 80);
        button.GetComponent<Image>()!.color = new Color(0.5f, 1f, 1f);
        button.pressedColor = new Color(1f, 0.5f, 0f);
        ui.Down(150, 140);

        ui.engine.Canvas.BuildDrawList();

        var rect = Assert.Single(ui.engine.Canvas.drawList.commands.ToArray());
        // Channel by channel: 0.5 × 1 = 0.5, 1 × 0.5 = 0.5 and 1 × 0 = 0. Assert.Single also holds
        // the button to one draw command.
        Assert.Equal(new Color(0.5f, 0.5f, 0f), rect.color);
    }

    [Fact]
    public void NotInteractable_ShowsDisabledAndIgnoresClicks()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;

        ui.Click(150, 140);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.state);
        // The fixture's image is not involved here: the tint is read from the button itself.
        Assert.Equal(button.disabledColor, button.tint);
    }

    [Fact]
    public void MadeNotInteractableWhilePressed_DoesNotClickOnRelease()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Down(150, 140);
        // Switching off drops the held press, and switching on again must not bring it back.
        // Without the second line the release would be ignored merely because the button was
        // disabled, and the lost press would go untested.
        button.interactable = false;
        button.interactable = true;
        ui.Up(150, 140);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void HiddenPanel_ItsButtonsNeitherDrawNorClick()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, 1920, 1080);
        var button = ui.Button("Play", 100, 100, 200, 80, panel);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Only the parent is switched off; the button is reached through the hierarchy, both for
        // drawing and for hits.
        panel.SetActive(false);

        ui.Click(150, 140);
        ui.engine.Canvas.BuildDrawList();

        Assert.Equal(0, clicks);
        Assert.Equal(0, ui.engine.Canvas.drawList.count);

        panel.SetActive(true);
        ui.Click(150, 140);
        // A total of one, not two, shows that the click made while hidden was dropped rather than
        // kept for later.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void OverlappingControls_TheOneDrawnLastTakesThePress_AndAnImageInFrontBlocks()
    {
        var ui = new UiFixture();
        var back = ui.Button("Back", 100, 100, 200, 80);
        var front = ui.Button("Front", 150, 100, 200, 80);
        int backClicks = 0, frontClicks = 0;
        back.onClick.AddListener(() => backClicks++);
        front.onClick.AddListener(() => frontClicks++);

        // Back spans x from 100 to 300 and Front from 150 to 350. At 200 both are hit and Front,
        // created later, wins; at 120 only Back is there. Had the first click reached both,
        // backClicks would be 2.
        ui.Click(200, 140); // both boxes
        ui.Click(120, 140); // the back one only
        Assert.Equal((1, 1), (backClicks, frontClicks));

        var cover = ui.Box("Loading screen", 0, 0, 1920, 1080);
        // The cover has an Image but no button, so it takes the hit and does nothing with it.
        cover.AddComponent<Image>().color = Color.black;
        ui.Click(120, 140);
        Assert.Equal((1, 1), (backClicks, frontClicks));
    }

    [Fact]
    public void ClickOnTheButtonsLabel_ReachesTheButton()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        // The label is a child of the button and has no click handling of its own, so a hit on it
        // has to count for its parent.
        var label = ui.engine.CreateGameObject("Label", button.transform).AddComponent<Image>(); // a decoration that also takes hits
        label.color = Color.white;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Click(150, 140);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ListenerThatThrows_IsALogLineAndLaterListenersStillRun()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        int after = 0;
        // The throwing listener is added first, so the second runs only if each listener's failure
        // is contained separately. The exception's message ends up in the log instead of reaching
        // the caller.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => after++);

        ui.Click(150, 140);

        Assert.Equal(1, after);
        Assert.True(ui.engine.Log.Contains("boom"));
    }

    [Fact]
    public void ListenerThatHidesItsOwnPanel_AndALoadedSceneReplacesIt_DoNotBreakTheNextPress()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, 1920, 1080);
        var button = ui.Button("Play", 100, 100, 200, 80, panel);
        // The listener hides the button while its own click is still being handled.
        button.onClick.AddListener(() => panel.SetActive(false));
        ui.Click(150, 140);
        Assert.False(panel.activeSelf);

        ui.engine.Destroy(panel);
        ui.host.Frame();
        ui.Click(150, 140); // nothing left there; must not throw
        // Listener exceptions are logged rather than thrown, so a quiet call proves little and the
        // log has to be searched as well.
        Assert.DoesNotContain(ui.engine.Log.lines, l => l.Contains("exception"));
    }

    [Fact]
    public void TwoTouches_PressTwoButtonsIndependently()
    {
        var ui = new UiFixture();
        var left = ui.Button("Left", 0, 0, 200, 200);
        var right = ui.Button("Right", 1000, 0, 200, 200);
        int l = 0, r = 0;
        left.onClick.AddListener(() => l++);
        right.onClick.AddListener(() => r++);

        // The last argument is the pointer id. Each id keeps its own press, so lifting pointer 2
        // first clicks Right alone and leaves Left held until pointer 1 is lifted.
        ui.engine.Canvas.PointerDown(new Vector2(100, 100), 1);
        ui.engine.Canvas.PointerDown(new Vector2(1100, 100), 2);
        ui.host.Frame();
        Assert.Equal(SelectionState.Pressed, left.state);
        Assert.Equal(SelectionState.Pressed, right.state);
        ui.Up(1100, 100, 2);
        Assert.Equal((0, 1), (l, r));
        ui.Up(100, 100, 1);
        Assert.Equal((1, 1), (l, r));
    }
}
