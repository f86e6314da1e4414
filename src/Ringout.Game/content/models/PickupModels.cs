using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Models of the five pickup kinds, indexed by the pickup type's value: 0 grow (a green plus),
/// 1 shrink (an orange minus), 2 inverted controls (purple chasing arrows), 3 full energy (a milk
/// bottle with a lightning label), 4 bomb (a round black bomb with a lit fuse). About one unit
/// across at scale 1, standing upright and facing +Z.
/// </summary>
public static class PickupModels
{
    public const int kindCount = 5;

    /// <summary>Names of the pickup template's children that show each kind.</summary>
    public static readonly IReadOnlyList<string> childNames = ["positive", "negative", "Inverter", "milk_bottle", "Bomb"];

    public static readonly Color Green = new(0.3f, 0.85f, 0.32f);
    public static readonly Color Orange = new(1f, 0.56f, 0.14f);
    public static readonly Color Purple = new(0.62f, 0.34f, 0.95f);
    public static readonly Color Blue = new(0.22f, 0.52f, 1f);
    public static readonly Color Black = new(0.13f, 0.13f, 0.16f);

    /// <summary>The model of <paramref name="kind"/>; null outside 0..4.</summary>
    public static PickupModel? Create(int kind) => kind switch
    {
        0 => Sign(childNames[0], Green, plus: true),
        1 => Sign(childNames[1], Orange, plus: false),
        2 => Inverter(),
        3 => MilkBottle(),
        4 => Bomb(),
        _ => null,
    };

    /// <summary>Builds the child showing <paramref name="kind"/> under <paramref name="parent"/>; null for an unknown kind.</summary>
    public static GameObject? Build(Engine engine, int kind, Transform? parent) =>
        kind >= 0 && kind < kindCount ? Shared[kind].Value!.Build(engine, parent) : null;

    /// <summary>Generates every kind's model now rather than when the first pickup appears.</summary>
    public static void Prepare()
    {
        foreach (var model in Shared) _ = model.Value;
    }

    /// <summary>Each kind's model, generated on first use and shared by every pickup of the run.</summary>
    private static readonly Lazy<PickupModel?>[] Shared =
        [new(() => Create(0)), new(() => Create(1)), new(() => Create(2)), new(() => Create(3)), new(() => Create(4))];

    private static PickupModel Sign(string name, Color colour, bool plus)
    {
        var sign = new MeshBuilder();
        sign.AddCapsule(new Vector3(-0.28f, 0f, 0f), new Vector3(0.28f, 0f, 0f), 0.12f, Palette.White, 16);
        if (plus) sign.AddCapsule(new Vector3(0f, -0.28f, 0f), new Vector3(0f, 0.28f, 0f), 0.12f, Palette.White, 16);
        var ring = new MeshBuilder();
        ring.AddTube(t => new Vector3(MathF.Cos(t * MathF.Tau) * 0.44f, MathF.Sin(t * MathF.Tau) * 0.44f, 0f),
            _ => 0.05f, Palette.White, 40, 10, closed: true);
        var light = Color.Lerp(colour, Color.white, 0.55f);
        return new PickupModel(name,
        [
            new ModelPart(name, sign.ToMesh(name + " sign"), colour, 0.6f),
            new ModelPart("Ring", ring.ToMesh(name + " ring"), light, 0.6f),
        ], colour);
    }

    private static PickupModel Inverter()
    {
        var arrows = new MeshBuilder();
        const float r = 0.32f, tube = 0.07f;
        for (int k = 0; k < 2; k++)
        {
            float from = 0.35f + k * MathF.PI, to = from + MathF.PI * 0.72f;
            Vector3 On(float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            arrows.AddTube(t => On(from + (to - from) * t), _ => tube, Palette.White, 16, 10, TubeEnd.Round, TubeEnd.Flat);
            // the head points on round the circle, so the two arrows chase each other
            var end = On(to);
            var along = Vector3.Normalize(new Vector3(-MathF.Sin(to), MathF.Cos(to), 0f));
            arrows.AddCone(end, end + along * 0.2f, 0.15f, Palette.White, 14);
        }
        var core = new MeshBuilder();
        core.AddRadial(RadialShape.Sphere(0.1f), Matrix4x4.Identity, Palette.White, 14, 8);
        return new PickupModel(childNames[2],
        [
            new ModelPart(childNames[2], arrows.ToMesh("inverter arrows"), Purple, 0.6f),
            new ModelPart("Core", core.ToMesh("inverter core"), Color.Lerp(Purple, Color.white, 0.5f), 0.7f),
        ], Purple);
    }

    private static PickupModel MilkBottle()
    {
        var bottle = new MeshBuilder();
        // a lathe: radius by height from the rounded foot to the capped neck
        static float Radius(float t)
        {
            float y = -0.45f + 0.95f * t;
            if (y < -0.41f) return 0.24f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((y + 0.41f) / 0.04f, 2f))) + 0.02f;
            if (y < 0.08f) return 0.26f;
            if (y < 0.28f) return 0.26f - 0.14f * ShapeMath.Smooth(0.08f, 0.28f, y);
            if (y < 0.38f) return 0.12f;
            return 0.145f;
        }
        static Color Band(float t)
        {
            float y = -0.45f + 0.95f * t;
            if (y > 0.37f) return Blue;
            return y > -0.25f && y < 0.02f ? Blue : Palette.White;
        }
        bottle.AddTube(t => new Vector3(0f, -0.45f + 0.95f * t, 0f), Radius, Band, 38, 20, TubeEnd.Flat, TubeEnd.Flat);
        var bolt = new MeshBuilder();
        var front = MeshBuilder.At(new Vector3(0f, -0.115f, 0.265f));
        // the lightning bolt in two convex pieces
        bolt.AddPrism([new(0.05f, 0.12f), new(-0.06f, -0.01f), new(0.0f, -0.01f), new(0.1f, 0.12f)], 0.03f, front, Palette.White);
        bolt.AddPrism([new(0.0f, 0.02f), new(0.06f, 0.02f), new(-0.06f, -0.14f)], 0.03f, front, Palette.White);
        return new PickupModel(childNames[3],
        [
            new ModelPart(childNames[3], bottle.ToMesh("milk bottle"), Color.white, 0.8f),
            new ModelPart("Bolt", bolt.ToMesh("milk bottle bolt"), new Color(1f, 0.86f, 0.2f), 0.5f),
        ], Blue);
    }

    private static PickupModel Bomb()
    {
        var shell = new MeshBuilder();
        shell.AddRadial(RadialShape.Sphere(0.36f), MeshBuilder.At(new Vector3(0f, -0.1f, 0f)), Palette.White, 28, 16);
        var cap = new MeshBuilder();
        cap.AddTube(t => new Vector3(0f, 0.2f + 0.1f * t, 0f), _ => 0.11f, Palette.White, 1, 16, TubeEnd.Open, TubeEnd.Flat);
        var fuse = new MeshBuilder();
        fuse.AddTube(t => new Vector3(0.1f * t + 0.04f * MathF.Sin(t * 5f), 0.3f + 0.16f * t, 0.03f * MathF.Sin(t * 3f)),
            _ => 0.025f, Palette.White, 10, 8, TubeEnd.Open, TubeEnd.Round);
        var spark = new MeshBuilder();
        var tip = new Vector3(0.1f + 0.04f * MathF.Sin(5f), 0.46f, 0.03f * MathF.Sin(3f));
        spark.AddRadial(RadialShape.Sphere(0.045f), MeshBuilder.At(tip), Palette.White, 10, 6);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0.3f * MathF.Cos(a * 2f));
            spark.AddCone(tip + dir * 0.03f, tip + Vector3.Normalize(dir) * 0.11f, 0.02f, Palette.White, 6);
        }
        var glint = new MeshBuilder();
        var glintDir = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
        glint.AddRadial(RadialShape.Ellipsoid(new Vector3(0.08f, 0.05f, 0.015f)),
            MeshBuilder.Place(new Vector3(0f, -0.1f, 0f) + glintDir * 0.36f, glintDir, new Vector3(1f, 0.8f, 0f)), Palette.White, 10, 6);
        return new PickupModel(childNames[4],
        [
            new ModelPart(childNames[4], shell.ToMesh("bomb shell"), Black, 0.85f),
            new ModelPart("Cap", cap.ToMesh("bomb cap"), new Color(0.42f, 0.42f, 0.46f), 0.6f),
            new ModelPart("Fuse", fuse.ToMesh("bomb fuse"), new Color(0.85f, 0.74f, 0.52f), 0.2f),
            new ModelPart("Spark", spark.ToMesh("bomb spark"), new Color(1f, 0.78f, 0.2f), 0.3f),
            new ModelPart("Glint", glint.ToMesh("bomb glint"), new Color(0.85f, 0.88f, 0.95f), 0.9f),
        ], Black);
    }
}
