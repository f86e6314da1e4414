namespace Ringout.Runtime;

/// <summary>How a renderer looks. Every renderer owns its material, so changing one player's colour never shows on another.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    public bool transparent;

    /// <summary>How shiny the surface is, 0 (matte) to 1.</summary>
    public float glossiness = 0.3f;

    public SurfaceStyle style = SurfaceStyle.Plain;

    /// <summary>Light the surface gives off itself, added over its shading (a flash); black for none.</summary>
    public Color emission = Color.black;

    /// <summary>For a liquid: how strongly its surface ripples, 0 (still) to 1 (choppy).</summary>
    public float ripple = 0.5f;

    /// <summary>For a liquid: the length of its longest ripples, in world units.</summary>
    public float rippleLength = 12f;

    /// <summary>For a liquid: how fast its longest ripples travel, in world units a second of game time.</summary>
    public float rippleSpeed = 1.5f;

    /// <summary>
    /// How far up this surface the scene's liquid clings where the two meet, in world units above the
    /// liquid's level (0: not at all). The film fades out upwards, so the meeting line has no seam;
    /// below the level the surface shows as the liquid.
    /// </summary>
    public float wetEdge;

    /// <summary>
    /// How strongly the surface shows fine flecks (toasted crumbs, sugar), 0 (none) to 1: drawn per
    /// pixel, so they stay crisp however close the camera comes, where colours on the mesh's own
    /// vertices would smear across its triangles.
    /// </summary>
    public float grain;

    /// <summary>The flecks' spacing, in the mesh's own units.</summary>
    public float grainSize = 1f;

    public Material(string name = "material") => this.name = name;

    public Material(Material look)
    {
        name = look.name;
        CopyFrom(look);
    }

    /// <summary>Takes on another material's look, staying a separate instance.</summary>
    public void CopyFrom(Material look)
    {
        color = look.color;
        transparent = look.transparent;
        glossiness = look.glossiness;
        style = look.style;
        emission = look.emission;
        ripple = look.ripple;
        rippleLength = look.rippleLength;
        rippleSpeed = look.rippleSpeed;
        wetEdge = look.wetEdge;
        grain = look.grain;
        grainSize = look.grainSize;
    }
}
