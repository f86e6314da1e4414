using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// The pose a camera is drawn from when its picture is smoothed: it follows the camera's own pose
/// like a critically damped spring, so a camera whose rules make it start, stop or turn back
/// abruptly still glides on screen. It lives in the picture only: set just before drawing, undone
/// right after, and fed by nothing but the camera's pose and the display's clock, so the
/// simulation never sees it.
/// </summary>
internal sealed class CameraPicture
{
    private Vector3 _position, _velocity, _keptPosition;
    private Quaternion _rotation = Quaternion.Identity, _keptRotation;
    private long _lastPicture = long.MinValue;
    private bool _showing;

    /// <param name="smoothTime">About the time the picture takes to catch up with a camera that stopped; 0 or less: no smoothing.</param>
    /// <param name="elapsed">Real seconds since the last picture.</param>
    /// <param name="picture">Number of this picture: a camera that was not drawn in the one before starts where it stands.</param>
    public void Show(Transform t, float smoothTime, float elapsed, long picture)
    {
        var target = t.position;
        var targetRot = t.rotation;
        bool continued = _lastPicture == picture - 1;
        _lastPicture = picture;
        if (!continued || !(smoothTime > 0f))
        {
            _position = target;
            _velocity = Vector3.Zero;
            _rotation = targetRot;
            return;
        }

        // the exact motion of a critically damped spring over the interval, the target held still:
        // x(t) = T + (x0 + (v0 + ω x0) t) e^(−ωt), relative to T; exact for any interval, so the
        // picture moves the same at any display rate
        float omega = 2f / smoothTime;
        float dt = MathF.Max(0f, elapsed);
        float decay = MathF.Exp(-omega * dt);
        var offset = _position - target;
        var push = (_velocity + omega * offset) * dt;
        _position = target + (offset + push) * decay;
        _velocity = (_velocity - omega * push) * decay;
        if (_rotation != targetRot) _rotation = Quaternion.Slerp(_rotation, targetRot, 1f - decay);
        if (_position == target && _rotation == targetRot) return;

        _keptPosition = t.localPosition;
        _keptRotation = t.localRotation;
        _showing = true;
        t.SetPositionAndRotation(_position, _rotation);
    }

    /// <summary>Back to the camera's own pose, bit for bit.</summary>
    public void Restore(Transform t)
    {
        if (!_showing) return;
        _showing = false;
        t.RestoreLocalPose(_keptPosition, _keptRotation);
    }
}
