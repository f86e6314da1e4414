namespace Ringout.Backend;

/// <summary>
/// How much smaller a grown text is drawn so it stays in its box: the boxes are laid out for
/// texts at 100 %, so a larger text size may give back as much as it grew, and never more.
/// </summary>
internal static class TextFit
{
    /// <summary>
    /// The factor (at most 1) for a text whose widest line and whole block measure as given in
    /// window pixels: the width always counts, the height once there are several lines (a single
    /// line may stand taller than a tight box, as it does at 100 %). A box without a size fits anything.
    /// </summary>
    public static float Factor(float widest, float blockHeight, int lines, float boxWidth, float boxHeight, float grownBy)
    {
        if (!(grownBy > 1f)) return 1f;
        float f = 1f;
        if (boxWidth > 0f && widest > boxWidth) f = boxWidth / widest;
        if (lines > 1 && boxHeight > 0f && blockHeight > boxHeight) f = MathF.Min(f, boxHeight / blockHeight);
        return MathF.Max(f, 1f / grownBy);
    }
}
