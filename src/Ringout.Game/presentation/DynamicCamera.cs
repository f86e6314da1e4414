using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The PC match's camera. It never turns: it slides to keep its starting offset from the middle of
/// the living players, rises while one of them is near the edge of the screen and sinks while all are
/// well inside, and centres on the last one left for the rest of the round. With
/// <see cref="isMobile"/> it follows the controller's mobile player instead, while that player is in.
/// </summary>
public sealed class DynamicCamera : Behaviour
{
    public GameManager gm = null!;
    public bool isMobile;
    public Vector3 cameraInitialPosition;
    public float zoomFactor = MatchCameraRules.zoomFactor;
    public int zoomDir;
    public float desiredMergin = MatchCameraRules.desiredMergin;
    public float updateZoomDelay = MatchCameraRules.updateZoomDelay;
    public int minZoom = MatchCameraRules.minZoom;
    public int maxZoom = MatchCameraRules.maxZoom;
    public float cameraSpeed = MatchCameraRules.cameraSpeed;
    public GameObject? winner;

    /// <summary>Height of the follow over the mobile player, on top of the starting offset.</summary>
    private static readonly Vector3 FollowRise = new(0f, 5f, 0f);

    protected override void Start()
    {
        cameraInitialPosition = transform.position;
        Invoke(nameof(zoom), updateZoomDelay);
    }

    public float findMiddleX() => MatchCameraRules.FindMiddle(gm, ref winner, alongZ: false);

    public float findMiddleZ() => MatchCameraRules.FindMiddle(gm, ref winner, alongZ: true);

    protected override void FixedUpdate()
    {
        var target = followsMobilePlayer(out var mobile)
            ? mobile + FollowRise + cameraInitialPosition
            : MatchCameraRules.Target(cameraInitialPosition, findMiddleX(), findMiddleZ(), zoomFactor, zoomDir);
        MatchCameraRules.Glide(transform, target, cameraSpeed, Time.fixedDeltaTime);
    }

    public void zoom()
    {
        Invoke(nameof(zoom), updateZoomDelay); // first, so the chain never breaks
        if (followsMobilePlayer(out _)) return;
        zoomDir = MatchCameraRules.Zoom(gm, zoomDir, desiredMergin, minZoom, maxZoom);
    }

    private bool followsMobilePlayer(out Vector3 at)
    {
        if (isMobile && gm?.mobilePlayer is { isOut: false } p)
        {
            at = p.transform.position;
            return true;
        }
        at = default;
        return false;
    }
}
