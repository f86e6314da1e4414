namespace Ringout.Backend;

/// <summary>How much the backend spends per frame on shadows. A software renderer gets the lighter settings.</summary>
internal sealed record RenderQuality
{
    /// <summary>Edge of the shadow map in texels; 0 turns the shadow map off (contact shadows stay).</summary>
    public int shadowMapSize { get; init; } = 1024;

    public bool contactShadows { get; init; } = true;

    public static RenderQuality For(bool softwareRenderer) =>
        softwareRenderer ? new RenderQuality { shadowMapSize = 512 } : new RenderQuality();
}
