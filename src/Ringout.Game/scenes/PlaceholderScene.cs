/*
 * Builds a small scene entirely from generated meshes, with no loaded assets. Build adds the light
 * and camera, then the bowl, milk, ring and four balls through Shape, and last the snow. Shape
 * returns the renderer so that Build can set shadows and gloss for each object; afterwards the
 * OrbitCamera and Hop components carry the motion.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// A lit stand-in scene: a ring cookie floating on milk in a bowl, four round bodies hopping on it with
/// their contact shadows, the ring's shadow on the milk, falling snow and a slow orbiting camera.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "PlaceholderScene";

    public static void Build(Engine engine)
    {
        var sun = engine.CreateGameObject("Directional Light");
        sun.transform.rotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, 0.3f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.95f;
        light.ambient = new Color(0.32f, 0.35f, 0.42f);
        light.shadowStrength = 0.6f;

        var cam = engine.CreateGameObject("Main Camera");
        // OrbitCamera keeps this height of 14 and the horizontal distance of 22 while it circles.
        cam.transform.position = new Vector3(0, 14, -22);
        cam.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = new Color(0.55f, 0.72f, 0.92f);
        cam.AddComponent<OrbitCamera>();

        // The profile runs from the outer rim over the lip and down the inside to the centre, as
        // pairs of radius and height.
        var bowl = Shape(engine, "Bowl", MeshGen.Lathe(
            [new(24.8f, 0.5f), new(24.8f, 2f), new(24f, 2f), new(23.5f, 0f), new(21f, -3f), new(14f, -5.5f), new(0f, -6f)], 96),
            Vector3.Zero, new Color(0.42f, 0.62f, 0.85f));
        // The rim stands 3.5 above the milk and would otherwise throw its shadow onto it.
        bowl.castShadows = false;
        bowl.material.glossiness = 0.6f;

        // At height -1.5 the bowl's inner wall has a radius of 22.25, so a disc of 22.4 reaches
        // just into the wall and leaves no gap at the edge.
        var milk = Shape(engine, "Milk", MeshGen.Disc(22.4f, 96), new Vector3(0, -1.5f, 0), new Color(0.97f, 0.95f, 0.9f));
        milk.receiveShadows = true;
        milk.castShadows = false;
        milk.material.glossiness = 0.15f;

        var arena = Shape(engine, "Ring", MeshGen.Annulus(3f, 10f, 1f), new Vector3(0, -0.6f, 0), new Color(0.82f, 0.58f, 0.32f));
        arena.receiveShadows = true;
        arena.material.glossiness = 0.1f;

        Color[] colours = [new(0.9f, 0.2f, 0.19f), new(0.2f, 0.5f, 0.95f), new(0.3f, 0.8f, 0.35f), new(0.98f, 0.8f, 0.2f)];
        var body = MeshGen.Sphere(1.2f);
        for (int i = 0; i < 4; i++)
        {
            // A quarter turn apart, offset by 0.4 radians; ball 2 lands near (-2.5, 1.1, 6.0). The
            // radius 6.5 is midway between the ring's 3 and 10.
            float a = i * MathF.Tau / 4f + 0.4f;
            var ball = Shape(engine, $"Ball {i + 1}", body, new Vector3(MathF.Cos(a) * 6.5f, 1.1f, MathF.Sin(a) * 6.5f), colours[i]);
            ball.contactShadow = true;
            ball.material.glossiness = 0.55f;
            var hop = ball.gameObject.AddComponent<Hop>();
            // Has to match the height the ball is placed at above.
            hop.restHeight = 1.1f;
            hop.phase = i * 0.9f;
        }

        var snow = engine.CreateGameObject("Snow");
        snow.transform.position = new Vector3(0, 9, 0);
        var ps = snow.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.shape = ParticleShape.Box;
        ps.boxSize = new Vector3(36, 14, 36); // flakes appear throughout the air, so the first frames already show snow
        ps.rateOverTime = 45f;
        ps.startSpeed = new ParticleRange(-2.2f, -1.4f);
        ps.startLifetime = new ParticleRange(4f, 6f);
        ps.startSize = new ParticleRange(0.25f, 0.4f);
        ps.startColor = new Color(1f, 1f, 1f, 0.95f);
        ps.endColor = new Color(1f, 1f, 1f, 0.2f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        // Room to spare: 45 flakes a second living at most 6 s makes about 270 at once.
        ps.maxParticles = 400;
    }

    private static MeshRenderer Shape(Engine engine, string name, Mesh mesh, Vector3 position, Color colour)
    {
        var go = engine.CreateGameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material.color = colour;
        return r;
    }
}
