using Ringout.Game.Match;
using Ringout.Game.Presentation;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// The HUD's countdowns in the real match scene: one second a step, the message and the
/// callback at the end, and the middle and corner countdowns kept apart.
/// </summary>
[Collection(GameStateCollection.Name)]
public class HudCountdownTests
{
    // every seat a person with hands off the controls: nobody moves, nobody falls unless told to
    private readonly GameTestWorld w = new(autoplay: false, humans: 4);
    private readonly GameManager gm;
    private readonly UIManager ui;

    public HudCountdownTests()
    {
        gm = w.StartMatchScene(); // the start countdown has just shown its "3"
        ui = gm.UIMgr;
    }

    private float Now => w.engine.Time.time;

    private bool AnyPlayerMayMove()
    {
        foreach (var p in gm.playersScripts) if (p!.canMove) return true;
        return false;
    }

    [Theory]
    [InlineData(0f)]   // its steps fall on the same frames as the start countdown's
    [InlineData(0.5f)] // its steps fall between them
    public void StartCounter_ReplacingTheStartCountdown_CountsOnceASecond_AndCallsOnlyTheNewCallback(float after)
    {
        if (after > 0f) w.Seconds(after);
        var label = ui.counterTextMiddle!;
        label.text = "";
        var timeline = new TextTimeline(w.engine, label);
        int calls = 0;
        float calledAt = -1f;
        float t0 = Now;

        ui.startCounter(3, "GO!!!!", true, () => { calls++; calledAt = Now; });
        timeline.Sample();
        w.RunFor(6f, timeline.Sample);

        timeline.AssertChanges(t0, (0f, "3"), (1f, "2"), (2f, "1"), (3f, "GO!!!!"), (4f, ""));
        Assert.Equal(1, calls);
        Assert.InRange(calledAt - t0, 3f - 1e-3f, 3f + MatchPlay.Frame + 1e-3f);
        Assert.False(AnyPlayerMayMove()); // the replaced countdown never called startGame
    }

    [Fact]
    public void StartCounterOfZero_ClearsTheLabel_AndCallsAtOnce()
    {
        var label = ui.counterTextMiddle!;
        int calls = 0;

        ui.startCounter(0, "", true, () => calls++);

        Assert.Equal("", label.text);
        Assert.Equal(1, calls);
        w.Seconds(5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ACornerCountdown_RunsBesideTheStartCountdown_WithoutTakingItsMessageOrItsCall()
    {
        float t0 = Now; // the start countdown showed "3" in this frame
        var middle = new TextTimeline(w.engine, ui.counterTextMiddle!);
        w.Seconds(0.5f);
        var corner = new TextTimeline(w.engine, ui.counterTextCorner!);
        int colourChanges = 0;
        float changedAt = -1f;
        float startedAt = -1f;
        var p0 = gm.playersScripts[0]!;

        ui.startCounter(3, "COLOR CHANGE!", false, () => { colourChanges++; changedAt = Now; });
        corner.Sample();
        w.RunFor(5f, () =>
        {
            middle.Sample();
            corner.Sample();
            if (startedAt < 0f && p0.canMove) startedAt = Now;
        });

        middle.AssertChanges(t0, (1f, "2"), (2f, "1"), (3f, "GO!!!!"), (4f, ""));
        corner.AssertChanges(t0, (0.5f, "3"), (1.5f, "2"), (2.5f, "1"), (3.5f, "COLOR CHANGE!"), (4.5f, ""));
        Assert.Equal(1, colourChanges);
        Assert.InRange(changedAt - t0, 3.5f - 1e-3f, 3.5f + MatchPlay.Frame + 1e-3f);
        // startGame ran at "GO!!!!": players may move from the frame after
        Assert.InRange(startedAt - t0, 3f, 3f + 3 * MatchPlay.Frame);
    }

    [Fact]
    public void TheCornerCountdown_StopsWhenTheRoundIsDecided_AndNoNewOneStarts()
    {
        w.RunToGo(gm);
        var corner = ui.counterTextCorner!;
        int colourChanges = 0;
        ui.startCounter(3, "COLOR CHANGE!", false, () => colourChanges++);
        w.Seconds(1.5f);
        Assert.Equal("2", corner.text);

        w.FallOneByOne(gm, 1, 2, 3);
        Assert.Equal("", corner.text);
        Assert.False(corner.gameObject.activeSelf);

        ui.startCounter(2, "COLOR CHANGE!", false, () => colourChanges++);
        w.Seconds(4f);
        Assert.Equal(0, colourChanges);
        Assert.Equal("", corner.text);
    }

    [Fact]
    public void AClearScheduledByAMessage_LeavesALaterText()
    {
        var label = ui.counterTextMiddle!;
        ui.startCounter(0, "", true, () => { }); // the start countdown is over
        var timeline = new TextTimeline(w.engine, label);
        float t0 = Now;

        ui.showMsg("MILK RISE", 1, true);
        timeline.Sample();
        w.Seconds(0.5f);
        ui.showMsg("Starting Next Round", 2, true);
        timeline.Sample();
        w.RunFor(3f, timeline.Sample);

        timeline.AssertChanges(t0, (0f, "MILK RISE"), (0.5f, "Starting Next Round"), (2.5f, ""));
    }
}
