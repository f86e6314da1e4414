namespace Ringout.Runtime;

/// <summary>How the backend shades a material's surface.</summary>
public enum SurfaceStyle
{
    /// <summary>Lit by the sun and the sky, with the material's gloss.</summary>
    Plain,

    /// <summary>
    /// The flat top of an opaque liquid such as milk: soft light that scatters under the surface, a
    /// sheen and a highlight from the sun, and a ripple that travels with the game clock. Its height
    /// is where the liquid clings to surfaces that have a <see cref="Material.wetEdge"/>.
    /// </summary>
    Liquid,
}
