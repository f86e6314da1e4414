using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>Fixed colours of the generated models' details.</summary>
internal static class Palette
{
    public static readonly Color White = Color.white;
    public static readonly Color EyeWhite = new(0.98f, 0.98f, 1f);
    public static readonly Color Pupil = new(0.08f, 0.07f, 0.12f);
    public static readonly Color Mouth = new(0.25f, 0.08f, 0.1f);
    public static readonly Color Blush = new(1f, 0.55f, 0.62f);
    public static readonly Color Pink = new(1f, 0.64f, 0.72f);
    public static readonly Color Cream = new(1f, 0.93f, 0.74f);
    public static readonly Color Whisker = new(0.22f, 0.2f, 0.24f);
    public static readonly Color Coral = new(1f, 0.48f, 0.42f);
    public static readonly Color BuoyRed = new(0.95f, 0.22f, 0.2f);

    /// <summary>A grey of the given lightness: multiplied with a player's colour it gives a darker shade of it.</summary>
    public static Color Shade(float lightness) => new(lightness, lightness, lightness);
}
