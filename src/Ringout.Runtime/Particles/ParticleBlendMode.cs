namespace Ringout.Runtime;

/// <summary>How particle sprites mix with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Covers by the particle's alpha (smoke, snow, milk drops).</summary>
    Alpha,

    /// <summary>Adds light (sparks, flames, glows).</summary>
    Additive,
}
