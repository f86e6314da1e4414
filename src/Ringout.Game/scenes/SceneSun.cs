/*
 * Creates a directional light object turned to shine along the given direction, with fixed
 * intensity, sun colour and ambient colour, and returns the light for further changes.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>The warm afternoon sun every scene over the bowl is lit by.</summary>
public static class SceneSun
{
    /// <summary>
    /// Not unit length: it falls 1 for about 0.57 sideways, roughly 60° below the horizontal.
    /// </summary>
    public static readonly Vector3 defaultDirection = new(-0.35f, -1f, 0.45f);

    public static Light Add(Engine engine, Vector3 direction)
    {
        var sun = engine.CreateGameObject("Directional Light");
        sun.transform.rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.9f);
        light.ambient = new Color(0.42f, 0.45f, 0.55f);
        return light;
    }
}
