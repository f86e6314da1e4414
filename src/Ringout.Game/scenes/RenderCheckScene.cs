using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// A fixture for checking the picture: lit spheres on a ring that receives shadows, one sphere half
/// transparent in front of a blue pillar, one sphere floating high over the floor so that its shadow
/// falls clear of everything else, and a burst of sparks, all seen by a fixed camera.
/// Desktop tests read the same object names and positions to find these in a screenshot.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheckScene";

    public static readonly Vector3 cameraPosition = new(0f, 7f, -15f);
    public static readonly Vector3 cameraTarget = new(0f, 1f, 0f);
    public const float ringRadius = 5f;
    public const float ballRadius = 0.9f;

    public static void Build(Engine engine)
    {
        var sun = engine.CreateGameObject("Directional Light");
        sun.transform.rotation = MathUtil.LookRotation(new Vector3(-0.45f, -1f, 0.35f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.shadowStrength = 0.7f;

        var camObject = engine.CreateGameObject("Main Camera");
        camObject.transform.position = cameraPosition;
        camObject.transform.LookAt(cameraTarget, Vector3.UnitY);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.backgroundColor = new Color(0.62f, 0.78f, 0.95f);

        var floor = Shape(engine, "Floor", MeshGen.Box(new Vector3(40, 1, 40)), new Vector3(0, -0.5f, 0), new Color(0.86f, 0.84f, 0.78f));
        floor.receiveShadows = true;
        floor.castShadows = false;
        var ring = Shape(engine, "Ring", MeshGen.Torus(ringRadius, 0.45f), new Vector3(0, 0.45f, 0), new Color(0.85f, 0.6f, 0.3f));
        ring.receiveShadows = true;

        Color[] colours =
        [
            new(0.92f, 0.22f, 0.2f), new(0.2f, 0.5f, 0.95f), new(0.3f, 0.8f, 0.35f),
            new(0.98f, 0.8f, 0.2f), new(0.75f, 0.35f, 0.9f), new(0.95f, 0.55f, 0.2f),
        ];
        for (int i = 0; i < colours.Length; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.Tau / colours.Length;
            var ball = Shape(engine, $"Ball {i + 1}", MeshGen.Sphere(ballRadius), BallOnRing(a), colours[i]);
            ball.contactShadow = true;
            ball.material.glossiness = 0.5f;
        }

        // front-right of the ring, see-through, with a pillar right behind it as seen from the camera
        var glassAt = BallOnRing(-MathF.PI / 3f);
        var glass = Shape(engine, "Glass Ball", MeshGen.Sphere(ballRadius), glassAt, new Color(0.95f, 0.15f, 0.1f, 0.5f));
        glass.material.transparent = true;
        glass.castShadows = false;
        var behind = glassAt + Vector3.Normalize(glassAt - cameraPosition) * 3f;
        Shape(engine, "Pillar", MeshGen.Box(new Vector3(1.6f, 6f, 1.6f)), new Vector3(behind.X, 3f, behind.Z), new Color(0.1f, 0.2f, 0.85f));

        // high above the floor in front of the ring: only its shadow map shadow reaches the floor, clear of the rest
        var floater = Shape(engine, "Floating Ball", MeshGen.Sphere(ballRadius), new Vector3(-1.5f, 4f, -9f), new Color(0.95f, 0.95f, 0.95f));
        floater.contactShadow = true;

        var sparks = engine.CreateGameObject("Sparks");
        sparks.transform.position = new Vector3(0, 0.3f, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 0.6f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 60)];
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 30f;
        ps.radius = 0.3f;
        ps.startSpeed = new ParticleRange(4f, 7f);
        ps.startLifetime = new ParticleRange(0.8f, 1.2f);
        ps.startSize = new ParticleRange(0.25f, 0.45f);
        ps.gravityModifier = 0.8f;
        ps.startColor = new Color(1f, 0.85f, 0.4f, 1f);
        ps.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        ps.endSizeScale = 0.4f;
        ps.blendMode = ParticleBlendMode.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
    }

    private static Vector3 BallOnRing(float angle) =>
        new(MathF.Cos(angle) * ringRadius, 0.9f + ballRadius - 0.05f, MathF.Sin(angle) * ringRadius);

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
