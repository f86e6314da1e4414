namespace Ringout.Bench;

/// <summary>How a player went out, by where it was in the arena's own frame.</summary>
internal enum FeelOutWay
{
    /// <summary>Inside the hole's radius: it fell through the middle.</summary>
    Hole,

    /// <summary>Beyond the outer radius: it went over the edge.</summary>
    Edge,

    /// <summary>Still over the ring and hardly falling: the milk came up to it (the tilted ring's low side, sudden death, overtime).</summary>
    OnRing,
}
