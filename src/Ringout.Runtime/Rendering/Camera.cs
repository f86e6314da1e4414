using System.Numerics;

namespace Ringout.Runtime;

/// <summary>A perspective camera looking along its transform's forward. The first enabled one is the main camera.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.55f, 0.75f, 0.95f);

    /// <summary>Width over height of the view; the backend keeps it up to date with the window.</summary>
    public float aspect = 16f / 9f;

    internal override void EnableInternal() => engine.Rendering.cameras.Add(this);
    internal override void DisableInternal() => engine.Rendering.cameras.Remove(this);

    public Matrix4x4 viewMatrix
    {
        get
        {
            var pos = transform.position;
            return Matrix4x4.CreateLookAt(pos, pos + transform.forward, transform.up);
        }
    }

    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathUtil.Deg2Rad, aspect, nearClipPlane, farClipPlane);
}
