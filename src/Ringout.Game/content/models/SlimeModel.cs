using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>A droopy slime: a wide dollop sagging into lobes at its base, a curled tip on top and a wet shine.</summary>
internal static class SlimeModel
{
    public static readonly RadialShape Shape = new(d =>
    {
        float theta = MathF.Atan2(d.Z, d.X);
        float h = d.Y;
        float side = MathF.Sqrt(MathF.Max(0f, 1f - h * h));
        // lobes that sag out near the ground, as if the slime were slowly melting
        float sag = ShapeMath.Smooth(0.1f, -0.45f, h) * (1f - ShapeMath.Smooth(-0.75f, -1f, h));
        float lobes = 1f + 0.06f * MathF.Pow(MathF.Max(0f, MathF.Cos(5f * theta + 0.6f)), 2f) * sag;
        float across, y;
        if (h < 0f)
        {
            // a superellipse underneath: flat where it sits, rounded at the edge
            across = 0.54f * MathF.Pow(side, 2f / 3f);
            y = -0.48f * MathF.Pow(-h, 2f / 3f);
        }
        else
        {
            // narrowing upward into a soft peak
            across = 0.54f * side * (1f - 0.25f * h * h);
            y = 0.4f * h + 0.14f * MathF.Pow(h, 6f);
        }
        across *= lobes;
        float k = side > 1e-5f ? across / side : 0f;
        // the peak flops over toward the back
        float tip = MathF.Pow(MathF.Max(h, 0f), 5f);
        return new Vector3(d.X * k, y, d.Z * k - 0.16f * tip);
    });

    public static CharacterModel Make()
    {
        var body = new MeshBuilder();
        body.AddRadial(Shape, Matrix4x4.Identity, d => Palette.Shade(0.84f + 0.16f * ShapeMath.Smooth(-0.9f, 0.6f, d.Y)), 40, 24);
        var shine = new MeshBuilder();
        var streakDir = new Vector3(-0.45f, 0.6f, 0.65f);
        shine.AddRadial(RadialShape.Ellipsoid(new Vector3(0.12f, 0.04f, 0.014f)),
            MeshBuilder.Place(Shape.Point(streakDir), Shape.Normal(streakDir), new Vector3(1f, 1.3f, 0f)), Palette.White, 12, 6);
        var dotDir = new Vector3(-0.25f, 0.78f, 0.55f);
        shine.AddRadial(RadialShape.Sphere(0.025f), MeshBuilder.At(Shape.Point(dotDir)), Palette.White, 8, 5);

        var face = new MeshBuilder();
        FaceKit.Eyes(face, Shape, 0.28f, 0.1f, 0.105f);
        // a wide open grin with a tongue
        FaceKit.Smile(face, Shape, new Vector3(0f, -0.2f, 1f), 0.24f, 0.07f, 0.02f);
        var tongueDir = new Vector3(0.03f, -0.34f, 1f);
        face.AddRadial(RadialShape.Ellipsoid(new Vector3(0.045f, 0.03f, 0.015f)),
            MeshBuilder.Place(Shape.Point(tongueDir), Shape.Normal(tongueDir), Vector3.UnitY), Palette.Pink, 10, 6);
        FaceKit.Cheeks(face, Shape, 0.52f, -0.14f, 0.065f);

        return new CharacterModel("NewSlime", "NewSlimeBody",
            new ModelPart("slime body", body.ToMesh("slime body"), new Color(0.45f, 0.85f, 0.35f), 0.75f),
            [FaceKit.Part(face), new ModelPart("Shine", shine.ToMesh("slime shine"), Color.white, 0.95f)]);
    }
}
