using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The mobile match's camera: the same fields and rules as <see cref="DynamicCamera"/> (see
/// <see cref="MatchCameraRules"/>), without its follow of a single mobile player.
/// </summary>
public sealed class MobileCamera : Behaviour
{
    public GameManager gm = null!;
    public Vector3 cameraInitialPosition;
    public float zoomFactor = MatchCameraRules.zoomFactor;
    public int zoomDir;
    public float desiredMergin = MatchCameraRules.desiredMergin;
    public float updateZoomDelay = MatchCameraRules.updateZoomDelay;
    public int minZoom = MatchCameraRules.minZoom;
    public int maxZoom = MatchCameraRules.maxZoom;
    public float cameraSpeed = MatchCameraRules.cameraSpeed;
    public GameObject? winner;

    protected override void Start()
    {
        cameraInitialPosition = transform.position;
        Invoke(nameof(zoom), updateZoomDelay);
    }

    public float findMiddleX() => MatchCameraRules.FindMiddle(gm, ref winner, alongZ: false);

    public float findMiddleZ() => MatchCameraRules.FindMiddle(gm, ref winner, alongZ: true);

    protected override void FixedUpdate()
    {
        var target = MatchCameraRules.Target(cameraInitialPosition, findMiddleX(), findMiddleZ(), zoomFactor, zoomDir);
        MatchCameraRules.Glide(transform, target, cameraSpeed, Time.fixedDeltaTime);
    }

    public void zoom()
    {
        Invoke(nameof(zoom), updateZoomDelay); // first, so the chain never breaks
        zoomDir = MatchCameraRules.Zoom(gm, zoomDir, desiredMergin, minZoom, maxZoom);
    }
}
