/*
 * Drives a dropdown through pointer clicks and through its value property, recording each change
 * event in a list. Make builds the four-entry control that the tests share in shape, though each
 * gets a fresh engine. The tests separate three effects that are easy to mix up: the list closing,
 * the value changing, and listeners being told.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

public class DropdownTests
{
    // a 300 × 60 box at (100, 100); its list opens below, one 60-pixel row per entry
    private static (UiFixture ui, Dropdown dd, List<int> changes) Make()
    {
        var ui = new UiFixture();
        var dd = ui.Box("Characters", 100, 100, 300, 60).AddComponent<Dropdown>();
        dd.options.AddRange(["Rigid", "Soft", "Jumper", "Avoider"]);
        var changes = new List<int>();
        // The listener is attached after the options are filled, so the list holds only changes
        // made by the test itself.
        dd.onValueChanged.AddListener(changes.Add);
        return (ui, dd, changes);
    }

    [Fact]
    public void ClickOpens_ClickOnAnEntryChoosesItAndCloses()
    {
        var (ui, dd, changes) = Make();

        ui.Click(200, 130);
        Assert.True(dd.isOpen);
        // The box ends at y = 160, so the row with index 2 spans 280 to 340 and the click lands at
        // its middle, 310.
        ui.Click(200, 160 + 60 * 2 + 30); // the third entry

        Assert.False(dd.isOpen);
        Assert.Equal(2, dd.value);
        Assert.Equal("Jumper", dd.captionText);
        Assert.Equal([2], changes);
    }

    [Fact]
    public void ClickOutsideTheOpenList_ClosesItWithoutAChange_AndDoesNotReachWhatIsBehind()
    {
        var (ui, dd, changes) = Make();
        var behind = ui.Button("Behind", 600, 600, 200, 200);
        int clicks = 0;
        behind.onClick.AddListener(() => clicks++);

        ui.Click(200, 130);
        // This point is inside the button behind, yet the open list consumes the click to close
        // itself. The same click repeated below does reach the button.
        ui.Click(700, 700);

        Assert.False(dd.isOpen);
        Assert.Empty(changes);
        Assert.Equal(0, clicks);
        ui.Click(700, 700);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ChoosingTheEntryAlreadyChosen_RaisesNoChange()
    {
        var (ui, dd, changes) = Make();
        ui.Click(200, 130);
        ui.Click(200, 190); // first entry, already chosen
        Assert.Empty(changes);
        Assert.False(dd.isOpen);
    }

    [Fact]
    public void SettingValue_NotifiesAndClamps_SetValueWithoutNotifyDoesNot()
    {
        var (_, dd, changes) = Make();
        dd.value = 3;
        dd.value = 9;
        dd.SetValueWithoutNotify(1);
        dd.value = -4;
        // 3 raises an event; 9 clamps to 3, which is no change; the silent call moves the value to
        // 1; -4 clamps to 0, which differs from 1 and raises the second event.
        Assert.Equal([3, 0], changes);
        Assert.Equal(0, dd.value);
    }

    [Fact]
    public void OpenList_IsDrawnAfterEverythingElse()
    {
        var (ui, dd, _) = Make();
        // Made after the dropdown, this full-canvas image would cover the list in plain hierarchy
        // order. It must not be a raycast target, or it would take the click meant for the
        // dropdown.
        ui.Box("Later", 0, 0, 1920, 1080).AddComponent<Image>().raycastTarget = false;
        ui.Click(200, 130);

        ui.engine.Canvas.BuildDrawList();

        var cmds = ui.engine.Canvas.drawList.commands.ToArray();
        int lastImage = Array.FindLastIndex(cmds, c => c.kind == CanvasCommandKind.Rect && c.rect.width == 1920);
        int firstEntry = Array.FindIndex(cmds, c => c.text == "Avoider");
        Assert.True(firstEntry > lastImage);
        Assert.True(dd.isOpen);
    }
}
