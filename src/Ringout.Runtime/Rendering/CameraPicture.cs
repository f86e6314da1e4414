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
    private Vector3 _position, _velocity, _target, _keptPosition;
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
            _position = _target = target;
            _velocity = Vector3.Zero;
            _rotation = targetRot;
            return; // drawn as it stands
        }
        float dt = MathF.Max(0f, elapsed);
        if (dt > 0f) Follow(target, targetRot, 2f / smoothTime, dt);
        if (_position == target && _rotation == targetRot) return;
        _keptPosition = t.localPosition;
        _keptRotation = t.localRotation;
        _showing = true;
        t.SetPositionAndRotation(_position, _rotation);
    }

    /// <summary>
    /// The exact motion of a critically damped spring of rate <paramref name="omega"/> behind a target
    /// that moved in a straight line at speed u since the last picture. Seen from the target the spring
    /// rests 2u/ω behind it, and around that rest it moves freely: z(t) = (z0 + (ż0 + ω z0) t) e^(−ωt).
    /// Exact for any interval, so a glide looks the same at any display rate.
    /// </summary>
    private void Follow(Vector3 target, Quaternion targetRot, float omega, float dt)
    {
        float decay = MathF.Exp(-omega * dt);
        var u = (target - _target) / dt;
        var lag = 2f / omega * u;
        var z = _position - _target + lag;
        var zv = _velocity - u;
        var push = (zv + omega * z) * dt;
        _position = target + (z + push) * decay - lag;
        _velocity = (zv - omega * push) * decay + u;
        _target = target;
        if (_rotation != targetRot) _rotation = Quaternion.Slerp(_rotation, targetRot, 1f - decay);
    }

    /// <summary>Back to the camera's own pose, bit for bit.</summary>
    public void Restore(Transform t)
    {
        if (!_showing) return;
        _showing = false;
        t.RestoreLocalPose(_keptPosition, _keptRotation);
    }
}
