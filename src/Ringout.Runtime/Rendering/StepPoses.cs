using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// The local pose of one transform where the last physics step began and where it ended, so that a
/// picture drawn between two steps can show it part of the way along, and the pose that picture
/// replaced, so that it can be put back bit for bit before any game code runs again.
/// </summary>
internal sealed class StepPoses
{
    private Vector3 _startPosition, _endPosition, _keptPosition;
    private Quaternion _startRotation = Quaternion.Identity, _endRotation = Quaternion.Identity, _keptRotation;
    private long _startStep = -1, _endStep = -2;

    /// <summary>A picture shows a pose other than the simulated one until <see cref="Restore"/>.</summary>
    public bool showing { get; private set; }

    public void BeginStep(Transform t, long step)
    {
        _startPosition = t.localPosition;
        _startRotation = t.localRotation;
        _startStep = step;
    }

    /// <param name="glide">False when the move in this step is a jump that must not be shown as a glide.</param>
    public void EndStep(Transform t, long step, bool glide = true)
    {
        _endPosition = t.localPosition;
        _endRotation = t.localRotation;
        _endStep = step;
        if (_startStep != step || !glide)
        {
            // came into the step halfway (enabled during it, say): no glide from an old pose
            _startPosition = _endPosition;
            _startRotation = _endRotation;
        }
    }

    /// <summary>
    /// Puts the transform <paramref name="alpha"/> of the way from the last step's start to its end,
    /// unless something moved it since that step (a move outside the steps is shown as it is, never glided).
    /// </summary>
    public void Show(Transform t, float alpha, long lastStep)
    {
        if (_endStep != lastStep) return;
        var pos = t.localPosition;
        var rot = t.localRotation;
        if (pos != _endPosition || rot != _endRotation) return;
        if (_startPosition == _endPosition && _startRotation == _endRotation) return;
        _keptPosition = pos;
        _keptRotation = rot;
        showing = true;
        var shownRot = _startRotation == _endRotation ? rot : Quaternion.Slerp(_startRotation, _endRotation, alpha);
        t.RestoreLocalPose(Vector3.Lerp(_startPosition, _endPosition, alpha), shownRot);
    }

    /// <summary>Back to the simulated pose, exactly; returns whether there was anything to put back.</summary>
    public bool Restore(Transform t)
    {
        if (!showing) return false;
        showing = false;
        t.RestoreLocalPose(_keptPosition, _keptRotation);
        return true;
    }
}
