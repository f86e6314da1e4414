namespace Ringout.Runtime;

/// <summary>
/// Chooses how the main camera's picture is cropped, once per drawn frame, after every shown pose
/// (interpolated bodies, the camera's smoothed pose) is in place and before anything is drawn.
/// It may only call <see cref="Camera.SetPictureLens"/>: the picture is presentation, never read by the game.
/// </summary>
public interface ICameraFraming
{
    /// <param name="realElapsed">Real seconds since the last drawn frame; 0 while the engine is paused, so the picture holds still.</param>
    /// <param name="continued">False on the first picture of this camera, or after a gap: nothing to smooth from.</param>
    void FramePicture(Camera camera, float realElapsed, bool continued);
}
