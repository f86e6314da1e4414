using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Game.Tests.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// A quiet round (nobody moves, no pickups, no colour changes) whose players a test floats where it
/// wants them, or drops under the milk, while the match camera of the mode watches them.
/// </summary>
public sealed class MatchCameraRig
{
    public readonly GameTestWorld w;
    public readonly GameManager gm;
    public readonly DynamicCamera? pc;
    public readonly MobileCamera? mobile;

    public MatchCameraRig(bool mobileMatch = false)
    {
        w = new GameTestWorld(autoplay: false, mobile: mobileMatch, humans: 4);
        gm = w.StartQuietMatch(g =>
        {
            g.createPickups = false;
            g.colorChangerEnable = false;
        });
        pc = mobileMatch ? null : gm.pcCamera.GetComponent<DynamicCamera>();
        mobile = mobileMatch ? gm.mobileCamera.GetComponent<MobileCamera>() : null;
        Assert.Same(camera, w.engine.Rendering.mainCamera!.transform); // the camera of the mode is the one the players are seen by
    }

    public AbstractPlayer this[int seat] => gm.playersScripts[seat]!;

    public Transform camera => pc?.transform ?? mobile!.transform;
    public Vector3 start => pc?.cameraInitialPosition ?? mobile!.cameraInitialPosition;
    public int zoomDir => pc?.zoomDir ?? mobile!.zoomDir;
    public GameObject? winner => pc is not null ? pc.winner : mobile!.winner;
    public float zoomHeight => pc is not null ? pc.zoomFactor * pc.zoomDir : mobile!.zoomFactor * mobile.zoomDir;

    /// <summary>Holds the player still in the air at <paramref name="at"/>.</summary>
    public void Float(int seat, Vector3 at) => PlayerRig.Float(this[seat], at);

    /// <summary>Puts the player under the milk, where its next physics step puts it out.</summary>
    public void Drop(int seat, float x = 0f, float z = 0f)
    {
        PlayerRig.Float(this[seat], new Vector3(x, -10f, z));
    }

    /// <summary>The x and z of the middle of the given players.</summary>
    public Vector2 MiddleOf(params int[] seats)
    {
        var sum = Vector2.Zero;
        foreach (int s in seats) sum += new Vector2(this[s].transform.position.X, this[s].transform.position.Z);
        return sum / seats.Length;
    }

    /// <summary>How far the camera stands from its starting offset over the middle <paramref name="middle"/>, across the ground.</summary>
    public float OffCentre(Vector2 middle)
    {
        var c = camera.position;
        return new Vector2(c.X - start.X - middle.X, c.Z - start.Z - middle.Y).Length();
    }

    /// <summary>
    /// Runs frames for <paramref name="seconds"/>, checking on each that the camera moved straight at
    /// most its speed's worth per physics step and never turned; returns the longest single move.
    /// </summary>
    public float Glide(float seconds)
    {
        var turn = camera.rotation;
        float longest = 0f;
        double end = w.engine.Time.timeAsDouble + seconds - 1e-6;
        while (w.engine.Time.timeAsDouble < end)
        {
            var before = camera.position;
            w.Frame();
            float moved = Vector3.Distance(before, camera.position);
            Assert.True(moved <= 50f * 0.02f + 1e-4f, $"the camera jumped {moved} in one frame"); // one physics step at most per 1/60 s frame
            Assert.Equal(turn, camera.rotation);
            longest = MathF.Max(longest, moved);
        }
        return longest;
    }
}
