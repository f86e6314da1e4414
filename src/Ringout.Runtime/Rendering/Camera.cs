using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// A perspective camera looking along its transform's forward. The first enabled one is the main camera.
/// The backend draws with exactly the matrices below, so a point placed with
/// <see cref="WorldToViewportPoint"/> lands where the backend draws it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.55f, 0.75f, 0.95f);

    /// <summary>Width over height of the view; the backend keeps it up to date with the window.</summary>
    public float aspect = 16f / 9f;

    /// <summary>
    /// Seconds, roughly, that the picture takes to catch up when the camera stops: the camera is drawn
    /// from a pose that follows its own one smoothly, so steps and sudden turns in its motion never
    /// jerk the picture. The camera's own pose, which the game reads, is untouched. 0: drawn as it stands.
    /// </summary>
    public float pictureSmoothTime;

    internal readonly CameraPicture picture = new();

    /// <summary>Crops the drawn picture, once per drawn frame; none: the picture is the view as it stands.</summary>
    public ICameraFraming? framing;

    /// <summary>The crop the picture is drawn with. Only the picture uses it: the view the game reads is whole.</summary>
    public PictureLens pictureLens { get; private set; } = PictureLens.None;

    public void SetPictureLens(in PictureLens lens) => pictureLens = lens;

    private bool _hasPicturePose;
    private Vector3 _picturePosition;
    private Quaternion _pictureRotation = Quaternion.Identity;

    /// <summary>
    /// Draws the picture from a pose of its own, like a second camera beside the one the game reads:
    /// the camera's transform, and every rule that reads it, stay where they are. Kept until replaced or cleared.
    /// </summary>
    public void SetPicturePose(in Vector3 position, in Quaternion rotation)
    {
        _picturePosition = position;
        _pictureRotation = rotation;
        _hasPicturePose = true;
    }

    public void ClearPicturePose() => _hasPicturePose = false;

    /// <summary>Where the picture is drawn from: its own pose when it has one, else the camera's.</summary>
    public Vector3 picturePosition => _hasPicturePose ? _picturePosition : transform.position;

    public Quaternion pictureRotation => _hasPicturePose ? _pictureRotation : transform.rotation;

    public Vector3 pictureRight => Vector3.Transform(Vector3.UnitX, pictureRotation);

    public Vector3 pictureUp => Vector3.Transform(Vector3.UnitY, pictureRotation);

    public Vector3 pictureForward => Vector3.Transform(Vector3.UnitZ, pictureRotation);

    /// <summary>World to camera space for the picture: <see cref="viewMatrix"/>, or the picture's own pose.</summary>
    public Matrix4x4 pictureViewMatrix => _hasPicturePose ? LookFrom(_picturePosition, _pictureRotation) : viewMatrix;

    internal override void EnableInternal() => engine.Rendering.cameras.Add(this);
    internal override void DisableInternal() => engine.Rendering.cameras.Remove(this);

    /// <summary>World to camera space (right-handed, looking down −Z), row-vector convention.</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            return LookFrom(transform.position, transform.rotation);
        }
    }

    private static Matrix4x4 LookFrom(in Vector3 pos, in Quaternion rot) =>
        Matrix4x4.CreateLookAt(pos, pos + Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));

    /// <summary>
    /// Camera space to OpenGL clip space (depth −1 at the near plane, +1 at the far plane), row-vector
    /// convention, mirrored left to right: objects turn with +Z forward, +Y up and +X to their right
    /// (so a stick pushed right moves a player to the right of the screen), while the right-handed
    /// view puts +X on the left. The backend culls front faces in this pass to match.
    /// </summary>
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space: view then projection.</summary>
    public Matrix4x4 viewProjectionMatrix => viewMatrix * projectionMatrix;

    /// <summary>The projection the picture is drawn with: <see cref="projectionMatrix"/> cropped by <see cref="pictureLens"/>.</summary>
    public Matrix4x4 pictureProjectionMatrix => pictureLens.Apply(projectionMatrix);

    /// <summary>
    /// Like <see cref="WorldToViewportPoint"/>, but where the point is drawn: from the picture's pose, through its crop.
    /// For marks painted over the picture, never for rules.
    /// </summary>
    public Vector3 WorldToPicturePoint(Vector3 position)
    {
        if (!_hasPicturePose)
        {
            var v = WorldToViewportPoint(position);
            var d = pictureLens.ToPicture(new Vector2(v.X * 2f - 1f, v.Y * 2f - 1f));
            return new Vector3(d.X * 0.5f + 0.5f, d.Y * 0.5f + 0.5f, v.Z);
        }
        var clip = Vector4.Transform(new Vector4(position, 1f), pictureViewMatrix * pictureProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-7f) return new Vector3(0.5f, 0.5f, clip.W);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, clip.W);
    }

    /// <summary>
    /// A world point in viewport terms: x and y from 0 at the bottom-left to 1 at the top-right of the view,
    /// z the distance in front of the camera along its forward (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var clip = Vector4.Transform(new Vector4(position, 1f), viewProjectionMatrix);
        float depth = clip.W; // the perspective row copies the distance along the view direction into w
        if (MathF.Abs(clip.W) < 1e-7f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, depth);
    }

    /// <summary>OpenGL-style perspective projection; degenerate inputs are clamped to something drawable.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float fov = MathUtil.Clamp(fovDegrees, 1f, 179f) * MathUtil.Deg2Rad;
        if (!(aspect > 1e-4f) || !float.IsFinite(aspect)) aspect = 1f;
        if (!(near > 1e-5f)) near = 1e-5f;
        if (!(far > near * 1.001f)) far = near * 1.001f + 1e-3f;
        float f = 1f / MathF.Tan(fov * 0.5f);
        float range = near - far;
        return new Matrix4x4(
            -f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }
}
