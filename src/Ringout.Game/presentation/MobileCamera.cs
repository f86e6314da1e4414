using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The mobile match's camera. It never turns: it slides to keep its starting offset from the middle of
/// the living players, rises while one of them is near the edge of the screen and sinks while all are
/// well inside, and centres on the last one left for the rest of the round.
/// </summary>
public sealed class MobileCamera : Behaviour
{
    public GameManager gm = null!;
    public Vector3 cameraInitialPosition;
    public float zoomFactor = 0.01f;
    public int zoomDir;
    public float desiredMergin = 0.1f;
    public float updateZoomDelay = 0.01f;
    public int minZoom = -500;
    public int maxZoom = 800;
    public float cameraSpeed = 50f;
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
        transform.position = MathUtil.MoveTowards(transform.position, target, cameraSpeed * Time.fixedDeltaTime);
    }

    public void zoom()
    {
        Invoke(nameof(zoom), updateZoomDelay); // first, so the chain never breaks
        zoomDir = MatchCameraRules.Zoom(gm, zoomDir, desiredMergin, minZoom, maxZoom);
    }
}
