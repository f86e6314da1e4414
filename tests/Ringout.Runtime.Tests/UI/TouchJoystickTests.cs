/*
 * Exercises an on-screen stick by pressing, dragging and releasing pointers at canvas points. Its
 * value is the pointer's offset from the centre divided by the radius, with y flipped so that up
 * is positive. Make returns the stick together with a list that collects its change events, so
 * tests can check both the current value and how often listeners were called. A hold belongs to
 * the pointer that began it.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

public class TouchJoystickTests
{
    // a 200 × 200 stick centred at (300, 700): radius 100 reference pixels
    private static (UiFixture ui, TouchJoystick stick, List<Vector2> events) Make()
    {
        var ui = new UiFixture();
        var stick = ui.Box("Joystick", 200, 600, 200, 200).AddComponent<TouchJoystick>();
        var events = new List<Vector2>();
        stick.onValueChanged.AddListener(events.Add);
        return (ui, stick, events);
    }

    [Theory]
    [InlineData(350, 700, 0.5, 0)]        // right, inside
    [InlineData(300, 650, 0, 0.5)]        // up is +y
    [InlineData(300, 790, 0, -0.9)]       // down, inside
    [InlineData(260, 740, -0.4, -0.4)]    // diagonal, inside
    [InlineData(600, 700, 1, 0)]          // far right: clamped to length 1
    [InlineData(600, 400, 0.7071068, 0.7071068)] // far up-right: clamped along its direction
    public void HeldAtAPoint_ReportsTheOffsetOverTheRadius_ClampedToLengthOne(float x, float y, float ex, float ey)
    {
        var (ui, stick, _) = Make();

        // The press has to begin inside the box to take hold; several of the points moved to lie
        // outside it.
        ui.Down(300, 700);
        ui.Move(x, y);

        // For (600, 400) the raw offset is (3, 3), of length about 4.24, and dividing by that
        // length leaves 0.7071 on each axis.
        Assert.Equal(ex, stick.value.X, 4);
        Assert.Equal(ey, stick.value.Y, 4);
        // Stricter than the rounded comparisons above: a value a hair over 1 passes those but
        // fails here.
        Assert.InRange(stick.value.X, -1f, 1f);
        Assert.InRange(stick.value.Y, -1f, 1f);
    }

    [Fact]
    public void Release_ReportsZero_WhereverThePointerIs()
    {
        var (ui, stick, events) = Make();

        ui.Down(350, 700);
        ui.Move(900, 900);  // dragged far outside its box: still held
        Assert.True(stick.isHeld);
        ui.Up(900, 900);

        Assert.False(stick.isHeld);
        Assert.Equal(Vector2.Zero, stick.value);
        // Listeners must be told about the return to zero, or whatever they steer would keep its
        // last direction.
        Assert.Equal(Vector2.Zero, events[^1]);
        Assert.Equal(3, events.Count); // (0.5, 0), the clamped drag, (0, 0)
    }

    [Fact]
    public void ChangeEvent_OnlyWhenTheValueChanges()
    {
        var (ui, stick, events) = Make();
        ui.Down(350, 700);
        ui.Move(350, 700);
        ui.Move(351, 700);
        ui.host.RunFrames(5);

        // The press raises (0.5, 0) and the one-pixel move (0.51, 0). The move to the same point
        // and the five idle frames raise nothing.
        Assert.Equal(2, events.Count);
        Assert.Equal(new Vector2(0.51f, 0f), events[1]);
    }

    [Fact]
    public void PressOutsideItsBox_DoesNotTakeHold()
    {
        var (ui, stick, events) = Make();
        ui.Down(100, 100);
        // Dragging into the box afterwards is not enough, because the press started elsewhere.
        ui.Move(300, 650);
        Assert.False(stick.isHeld);
        Assert.Empty(events);
    }

    [Fact]
    public void ASecondFinger_DoesNotStealTheStick_AndHidingItReleasesIt()
    {
        var (ui, stick, events) = Make();
        ui.Down(350, 700, pointer: 1);
        ui.Down(300, 650, pointer: 2);
        // The second finger's point would have given (0, 0.5), so the unchanged value shows it was
        // ignored.
        Assert.Equal(new Vector2(0.5f, 0f), stick.value);

        // No pointer is lifted and no frame runs before the asserts, so deactivation itself must
        // reset the value and raise the event.
        stick.gameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.value);
        Assert.Equal(Vector2.Zero, events[^1]);
    }
}
