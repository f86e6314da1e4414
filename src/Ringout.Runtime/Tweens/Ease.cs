namespace Ringout.Runtime;

public enum Ease
{
    Linear,
    OutQuad,
    InOutQuad,
    OutBack,
    /// <summary>Overshoots the target, swings back and settles on it exactly at the end.</summary>
    Spring,
}
