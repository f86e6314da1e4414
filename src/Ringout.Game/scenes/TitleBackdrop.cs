using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// What the title screen shows behind its menu: the bowl of milk with the oat ring floating in it,
/// turning slowly, and the four characters hopping on the ring, looking out at the players.
/// </summary>
public static class TitleBackdrop
{
    public static readonly Vector3 cameraPosition = new(0f, 30f, -84f);
    public static readonly Vector3 cameraTarget = new(0f, 1f, 4f);

    /// <summary>The characters' colours: one of each team colour, so none of them look like friends.</summary>
    private static readonly int[] paletteOf = [1, 2, 4, 3];

    public static void Build(Engine engine)
    {
        SceneSun.Add(engine, SceneSun.defaultDirection);

        var cam = engine.CreateGameObject("Main Camera");
        cam.transform.position = cameraPosition;
        cam.transform.LookAt(cameraTarget, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.farClipPlane = 600f;
        camera.backgroundColor = new Color(0.62f, 0.8f, 0.96f);

        var milk = Shape(engine, "Milk", null, ArenaShapes.MilkMesh(), new Vector3(0f, ArenaShapes.MilkHeight, 0f), new Color(0.9f, 0.88f, 0.82f));
        milk.material.glossiness = 0.55f;
        milk.castShadows = false;
        milk.receiveShadows = true;
        var bowl = Shape(engine, "Bowl", null, ArenaShapes.BowlMesh(), Vector3.Zero, new Color(0.32f, 0.55f, 0.85f));
        bowl.material.glossiness = 0.7f;
        bowl.castShadows = false;

        var table = engine.CreateGameObject("Turntable");
        table.AddComponent<Turntable>();
        var ring = Shape(engine, "CHEERIOS", table.transform, ArenaShapes.CheeriosMesh(), Vector3.Zero, Color.white);
        ring.material.glossiness = 0.15f;
        ring.receiveShadows = true;
        ArenaShapes.Flecks(0, ring.material);
        for (int i = 0; i < 4; i++) Character(engine, table.transform, i);

        Snow(engine);
    }

    /// <summary>A character model on the ring's crown, a quarter turn from the next, hopping a little out of step.</summary>
    private static void Character(Engine engine, Transform table, int i)
    {
        var template = CharacterModels.templates[i];
        float a = MathF.PI / 4f + i * MathF.PI / 2f;
        var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var model = engine.Instantiate(template, outward * 27.5f + new Vector3(0f, 3.5f, 0f), MathUtil.LookRotation(outward, Vector3.UnitY), table);
        model.transform.localScale = new Vector3(6.5f); // larger than in play, to be seen from the title camera
        if (model.transform.Find(CharacterModels.childNames[template.name])?.gameObject.GetComponent<MeshRenderer>() is { } body)
        {
            body.material.color = TeamPalette.colours[paletteOf[i]];
            body.contactShadow = true;
        }
        var hop = model.AddComponent<Hop>();
        hop.restHeight = 3.5f;
        hop.height = 2.2f;
        hop.hopsPerSecond = 0.8f;
        hop.phase = i * 0.37f;
        var look = model.AddComponent<FacePoint>();
        look.point = cameraPosition;
        look.phase = i * 0.29f;
    }

    private static void Snow(Engine engine)
    {
        var snow = engine.CreateGameObject("Snow");
        snow.transform.position = new Vector3(0f, 26f, 0f);
        var ps = snow.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.shape = ParticleShape.Box;
        ps.boxSize = new Vector3(150f, 40f, 150f); // flakes throughout the air, so the first frame already shows snow
        ps.rateOverTime = 60f;
        ps.startSpeed = new ParticleRange(-4f, -2.5f);
        ps.startLifetime = new ParticleRange(5f, 8f);
        ps.startSize = new ParticleRange(0.6f, 1f);
        ps.startColor = new Color(1f, 1f, 1f, 0.95f);
        ps.endColor = new Color(1f, 1f, 1f, 0.2f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 500;
    }

    private static MeshRenderer Shape(Engine engine, string name, Transform? parent, Mesh mesh, Vector3 position, Color colour)
    {
        var go = engine.CreateGameObject(name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material.color = colour;
        return r;
    }
}
