using Raylib_cs;

namespace Ringout.Backend;

/// <summary>A small white round sprite with a smooth falloff to transparent, for particles and contact shadows.</summary>
internal sealed class SoftDot : IDisposable
{
    public Texture2D texture { get; }

    /// <param name="flat">For a sprite laid on the ground (a contact shadow) rather than facing the camera: see <see cref="RoundSprite.Make"/>.</param>
    public SoftDot(int size = 64, bool flat = false) => texture = RoundSprite.Make(size, Pixel, anisotropic: flat);

    private static Raylib_cs.Color Pixel(float r)
    {
        // smoothstep from the rim in: full in the middle, gone at the edge, no visible ring
        float t = Math.Clamp(1f - r, 0f, 1f);
        float a = t * t * (3f - 2f * t);
        return new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f));
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
