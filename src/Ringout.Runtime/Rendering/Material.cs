namespace Ringout.Runtime;

/// <summary>How a renderer looks. Every renderer owns its material, so changing one player's colour never shows on another.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    public bool transparent;

    /// <summary>How shiny the surface is, 0 (matte) to 1.</summary>
    public float glossiness = 0.3f;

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
    }
}
