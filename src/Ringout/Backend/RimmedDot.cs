using Raylib_cs;

namespace Ringout.Backend;

/// <summary>
/// A round sprite with a white middle and a dark rim, soft only at its very edge: tinted by the
/// particle's colour, the middle shows the colour and the rim stays dark, so a spark reads on the
/// white milk as well as on the cereal.
/// </summary>
internal sealed class RimmedDot : IDisposable
{
    public Texture2D texture { get; }

    /// <summary>Radius, as a share of the sprite's half-width, where the rim begins.</summary>
    private const float RimStart = 0.62f;

    public RimmedDot(int size = 64) => texture = RoundSprite.Make(size, Pixel);

    private static Raylib_cs.Color Pixel(float r)
    {
        // white inside, a short blend into a dark grey rim, and a soft outer edge
        float toRim = Math.Clamp((r - RimStart) / 0.12f, 0f, 1f);
        float light = 1f - 0.82f * toRim * toRim * (3f - 2f * toRim);
        float edge = Math.Clamp((1f - r) / 0.12f, 0f, 1f);
        float a = edge * edge * (3f - 2f * edge);
        byte l = (byte)(light * 255f + 0.5f);
        return new Raylib_cs.Color(l, l, l, (byte)(a * 255f + 0.5f));
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
