namespace Ringout.Backend;

/// <summary>
/// How much the backend spends per frame on shadows and edges. Measured under Mesa's llvmpipe at
/// 1280×720 (bench "frame", medians): the blurred shadow map costs about 3.5 ms at 256² and 6 ms at
/// 512², and 4× multisampling about 4.5 ms more, which takes the frame past 16.7 ms; so a software
/// renderer gets the 256² map (its blur keeps the edges soft) and no multisampling, a GPU the
/// 1024² map and 4× multisampling.
/// </summary>
internal sealed record RenderQuality
{
    /// <summary>Edge of the shadow map in texels; 0 turns the shadow map off (contact shadows stay).</summary>
    public int shadowMapSize { get; init; } = 1024;

    public bool contactShadows { get; init; } = true;

    /// <summary>4× multisampled window; decided before the window exists, so from <see cref="GlInfo.SoftwareExpected"/>.</summary>
    public bool multisample { get; init; } = true;

    /// <summary>
    /// The edge-smoothing pass over the finished 3D picture (<see cref="EdgeSmoothing"/>). On a GPU it is
    /// nearly free and smooths what multisampling leaves (thin sprinkles, shading edges); under llvmpipe
    /// it costs more than the frame budget has left, so a software renderer goes without.
    /// </summary>
    public bool edgeSmoothing { get; init; } = true;

    public static RenderQuality For(bool softwareRenderer)
    {
        var q = softwareRenderer ? new RenderQuality { shadowMapSize = 256, multisample = false, edgeSmoothing = false } : new RenderQuality();
        // for comparing looks and costs: RINGOUT_EDGE_SMOOTHING=0|1
        var smoothing = Environment.GetEnvironmentVariable("RINGOUT_EDGE_SMOOTHING");
        if (smoothing is "0" or "1") q = q with { edgeSmoothing = smoothing == "1" };
        // a developer's override for comparing looks and costs: RINGOUT_SHADOW_MAP=0|256|512|1024|2048
        if (int.TryParse(Environment.GetEnvironmentVariable("RINGOUT_SHADOW_MAP"), out int size) && size is >= 0 and <= 4096)
            q = q with { shadowMapSize = size };
        return q;
    }
}
