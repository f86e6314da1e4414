using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The rules both match cameras follow (<see cref="DynamicCamera"/> on the PC, <see cref="MobileCamera"/>
/// on the phone): centre on the living players, keep them inside the screen's margin by height.
/// The two components keep the same fields; their defaults and every rule they follow live here.
/// </summary>
internal static class MatchCameraRules
{
    // the defaults of both cameras' fields
    public const float zoomFactor = 0.01f;
    public const float desiredMergin = 0.1f;
    public const float updateZoomDelay = 0.01f;
    public const int minZoom = -500;
    public const int maxZoom = 800;
    public const float cameraSpeed = 50f;

    /// <summary>
    /// The x (or, with <paramref name="alongZ"/>, the z) to centre on: the plain average of the living
    /// players, seat by seat; 0 when nobody lives. The last one left becomes the <paramref name="winner"/>,
    /// which from then on is the middle for good.
    /// </summary>
    public static float FindMiddle(GameManager? gm, ref GameObject? winner, bool alongZ)
    {
        if (winner is not null)
        {
            var w = winner.transform.position;
            return alongZ ? w.Z : w.X;
        }
        var players = gm?.playersScripts;
        if (players is null) return 0f;
        float sum = 0f;
        int count = 0;
        AbstractPlayer? last = null;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (p is null || p.isOut) continue;
            var at = p.transform.position;
            sum += alongZ ? at.Z : at.X;
            count++;
            last = p;
        }
        if (count == 1) winner = last!.gameObject;
        return count > 0 ? sum / count : 0f;
    }

    /// <summary>
    /// One zoom decision: a step up for the first living player (by seat) outside the margin while
    /// there is room above; otherwise a step down while there is room below.
    /// </summary>
    public static int Zoom(GameManager? gm, int zoomDir, float mergin, int minZoom, int maxZoom)
    {
        var players = gm?.playersScripts;
        if (players is not null)
        {
            for (int i = 0; i < players.Length; i++)
            {
                var p = players[i];
                if (p is null || p.isOut || p.isInFrame(mergin)) continue;
                if (zoomDir < maxZoom) return zoomDir + 1;
            }
        }
        return zoomDir > minZoom ? zoomDir - 1 : zoomDir;
    }

    /// <summary>The camera's own offset from the middle of the living players, at the zoom's height.</summary>
    public static Vector3 Target(in Vector3 initial, float middleX, float middleZ, float zoomFactor, int zoomDir) =>
        new(initial.X + middleX, initial.Y + zoomFactor * zoomDir, initial.Z + middleZ);

    /// <summary>One physics step's glide toward <paramref name="target"/>, straight and at the camera's speed at most.</summary>
    public static void Glide(Transform camera, in Vector3 target, float cameraSpeed, float step) =>
        camera.position = MathUtil.MoveTowards(camera.position, target, cameraSpeed * step);
}
