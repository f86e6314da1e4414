/*
 * Checks a video player whose clip is a delegate that paints one moment of the video, given a
 * painter and a time in seconds. Make installs a clip that logs the times it is asked for, so
 * tests can see the clock as well as the drawing. The tests run frames to advance that clock, then
 * build the draw list and inspect the commands.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

public class VideoPlayerTests
{
    private static (UiFixture ui, VideoPlayer video, List<float> times) Make()
    {
        var ui = new UiFixture();
        var video = ui.Box("vid1", 100, 100, 400, 200).AddComponent<VideoPlayer>();
        var times = new List<float>();
        video.clip = (p, t) =>
        {
            times.Add(t);
            // Coordinates are local to the player's box; the first test expects them shifted by
            // the box's position.
            p.FillRect(0, 0, p.width / 2, p.height, Color.white); // the left half of its box
        };
        return (ui, video, times);
    }

    [Fact]
    public void Playing_DrawsTheClipInItsOwnBox_OnRealTime_ClippedToTheBox()
    {
        var (ui, video, times) = Make();
        video.Play();
        ui.engine.Time.timeScale = 0.25f; // slow motion does not slow the video
        ui.host.RunFrames(30);

        ui.engine.Canvas.BuildDrawList();

        Assert.True(video.isPlaying);
        // Thirty frames make half a second of real time; scaled time would have reached only
        // 0.125.
        Assert.Equal(0.5f, times[^1], 3);
        var cmds = ui.engine.Canvas.drawList.commands.ToArray();
        // The clip's own drawing must sit between the pair of clip commands, so it cannot spill
        // outside the box.
        Assert.Equal([CanvasCommandKind.ClipBegin, CanvasCommandKind.Rect, CanvasCommandKind.ClipEnd], cmds.Select(c => c.kind));
        Assert.Equal(new Rect(100, 100, 400, 200), cmds[0].rect);
        Assert.Equal(new Rect(100, 100, 200, 200), cmds[1].rect);
    }

    [Fact]
    public void Stopped_DrawsNothing_AndPlayStartsAgainFromZero()
    {
        var (ui, video, times) = Make();
        video.Play();
        ui.host.RunFrames(60);
        video.Stop();
        ui.engine.Canvas.BuildDrawList();
        Assert.Equal(0, ui.engine.Canvas.drawList.count);
        Assert.False(video.isPlaying);

        video.Play();
        // No frame runs after Play, so the time handed over is the start time itself, not the
        // second reached before Stop.
        ui.engine.Canvas.BuildDrawList();
        Assert.Equal(0f, times[^1]);
    }

    [Fact]
    public void WithALength_ItLoops_OrStopsAtTheEnd()
    {
        var (ui, video, _) = Make();
        video.length = 1f;
        video.Play();
        ui.host.RunSeconds(1.5f);
        // 1.5 seconds wrap round a length of 1 to 0.5.
        Assert.Equal(0.5f, video.time, 2);

        // Stopping first puts the next run back at zero, so 1.1 seconds are enough to pass the end
        // once.
        video.Stop();
        video.isLooping = false;
        video.Play();
        ui.host.RunSeconds(1.1f);
        Assert.False(video.isPlaying);
    }

    [Fact]
    public void AClipThatThrows_IsOneLogLine_NotOnePerFrame()
    {
        var ui = new UiFixture();
        var video = ui.Box("vid", 0, 0, 10, 10).AddComponent<VideoPlayer>();
        video.clip = (_, _) => throw new InvalidOperationException("bad frame");
        video.Play();
        for (int i = 0; i < 5; i++) ui.engine.Canvas.BuildDrawList();
        Assert.Equal(1, ui.engine.Log.Count("bad frame"));
        // ClipEnd must follow even when the clip throws, or the clipping would stay in force for
        // elements drawn later.
        Assert.Equal(CanvasCommandKind.ClipEnd, ui.engine.Canvas.drawList.commands[^1].kind);
    }
}
