namespace Ringout.Runtime;

/// <summary>The picture each particle of a system is drawn with.</summary>
public enum ParticleSprite
{
    /// <summary>A soft round dot that fades out to its edge (snow, smoke, glows).</summary>
    Soft,

    /// <summary>A round dot with a bright middle and a dark rim, so it reads on light and dark ground alike (sparks, confetti).</summary>
    Rimmed,
}
