namespace Ringout.Runtime;

/// <summary>
/// A procedural video: draws one frame, <paramref name="time"/> seconds after the
/// start, into the player's box through <paramref name="painter"/> (box coordinates,
/// one unit per reference pixel).
/// </summary>
public delegate void VideoClip(CanvasPainter painter, float time);
