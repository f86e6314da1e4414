using System.Numerics;

namespace Ringout.Runtime;

/// <summary>Draws a mesh with the object's world transform and a material of its own.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material material = new();

    /// <summary>Whether the mesh darkens the surfaces that receive shadows, and gets a contact shadow when it has one.</summary>
    public bool castShadows = true;

    /// <summary>
    /// A plainer stand-in drawn into the shadow map instead of the mesh (null: the mesh itself): a
    /// shadow map a few hundred texels wide cannot show a fine mesh's detail, but pays for every vertex.
    /// </summary>
    public Mesh? shadowMesh;

    /// <summary>Whether shadows of other meshes show on this surface (the arena, the milk). Costs a texture read per pixel, so few surfaces do.</summary>
    public bool receiveShadows;

    /// <summary>A soft round shadow on the receiving surface right below the mesh, for round bodies; shown while it casts shadows.</summary>
    public bool contactShadow;

    /// <summary>A drawn-only squash and lift shared by the renderers of one body; null for none.</summary>
    public DrawnSquash? drawnSquash;

    /// <summary>Centre and radius of a sphere around the mesh in world space.</summary>
    public (Vector3 centre, float radius) worldBounds
    {
        get
        {
            if (mesh is null) return (transform.position, 0f);
            var (min, max) = mesh.Bounds();
            var scale = Vector3.Abs(transform.lossyScale);
            var centre = transform.TransformPoint((min + max) * 0.5f);
            float radius = ((max - min) * 0.5f * scale).Length();
            return (centre, radius);
        }
    }

    internal override void EnableInternal() => engine.Rendering.renderers.Add(this);
    internal override void DisableInternal() => engine.Rendering.renderers.Remove(this);
}
