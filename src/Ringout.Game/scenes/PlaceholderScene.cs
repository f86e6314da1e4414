using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>A lit stand-in scene: a ring on a milky floor with a few round bodies and a slow orbiting camera.</summary>
public static class PlaceholderScene
{
    public const string Name = "PlaceholderScene";

    public static void Build(Engine engine)
    {
        var sun = engine.CreateGameObject("Directional Light");
        sun.transform.rotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, 0.3f), Vector3.UnitY);
        sun.AddComponent<Light>().intensity = 1.1f;

        var cam = engine.CreateGameObject("Main Camera");
        cam.transform.position = new Vector3(0, 14, -22);
        cam.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.AddComponent<OrbitCamera>();

        Shape(engine, "Milk", MeshGen.Box(new Vector3(60, 1, 60)), new Vector3(0, -1.5f, 0), new Color(0.96f, 0.95f, 0.9f));
        Shape(engine, "Ring", MeshGen.Torus(8f, 1.6f), Vector3.Zero, new Color(0.85f, 0.6f, 0.3f));
        Color[] colours = [new(0.9f, 0.2f, 0.19f), new(0.2f, 0.5f, 0.95f), new(0.3f, 0.8f, 0.35f), new(0.98f, 0.8f, 0.2f)];
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + 0.4f;
            Shape(engine, $"Ball {i + 1}", MeshGen.Sphere(1.2f), new Vector3(MathF.Cos(a) * 8f, 2.6f, MathF.Sin(a) * 8f), colours[i]);
        }
    }

    private static void Shape(Engine engine, string name, Mesh mesh, Vector3 position, Color colour)
    {
        var go = engine.CreateGameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material.color = colour;
    }
}
