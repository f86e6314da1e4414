using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Keeps the whole 16:9 picture in view in any window, the way the canvas letterboxes its 1920 × 1080
/// reference: in a window narrower than 16:9 the camera opens its vertical view, so whatever stands
/// under a column of the canvas stays under it. Wider windows keep the reference view's height.
/// </summary>
public sealed class ReferenceViewCamera : Behaviour
{
    public const float referenceAspect = 16f / 9f;

    /// <summary>Vertical field of view, in degrees, of a 16:9 window.</summary>
    public float referenceFieldOfView = 30f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        _camera.fieldOfView = FieldOfViewFor(_camera.aspect, referenceFieldOfView);
    }

    public static float FieldOfViewFor(float aspect, float referenceFieldOfView)
    {
        if (!(aspect > 0f) || aspect >= referenceAspect) return referenceFieldOfView;
        float half = MathF.Tan(referenceFieldOfView * 0.5f * MathUtil.Deg2Rad) * referenceAspect / aspect;
        return 2f * MathF.Atan(half) * MathUtil.Rad2Deg;
    }
}
