using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// A see-through jelly pudding: a fluted dome on a flat, gently waved base, with a drip running down
/// its side and a glossy shine.
/// </summary>
internal static class JellyModel
{
    public static readonly RadialShape Shape = new(d =>
    {
        float theta = MathF.Atan2(d.Z, d.X);
        float h = d.Y;
        float side = MathF.Sqrt(MathF.Max(0f, 1f - h * h));
        // a slow three-lobed wobble, as if it had just been set down, and the rounded flutes of its mould,
        // fading out toward the top
        float flutes = 0.09f * (MathF.Abs(MathF.Cos(4f * theta)) - 0.64f) * ShapeMath.Smooth(0.97f, 0.3f, h);
        float wobble = 1f + 0.015f * MathF.Sin(3f * theta + 1f) * side + flutes;
        if (h >= 0f)
            return new Vector3(d.X * 0.5f * wobble, h * 0.53f, d.Z * 0.5f * wobble);
        // the lower half is a superellipse: a flat base with a soft rounded edge, flaring out a touch,
        // with a gentle wave round the hem
        float down = -h;
        float across = 0.5f * MathF.Pow(side, 2f / 3f) * wobble * (1f + 0.07f * down);
        float y = -0.48f * MathF.Pow(down, 2f / 3f) + 0.02f * MathF.Sin(7f * theta) * down * down * down;
        float k = side > 1e-5f ? across / side : 0f;
        return new Vector3(d.X * k, y, d.Z * k);
    });

    public static CharacterModel Make()
    {
        // slightly see-through everywhere, clearer toward the rim
        var body = new MeshBuilder();
        body.AddRadial(Shape, Matrix4x4.Identity, d => new Color(1f, 1f, 1f, 0.9f - 0.06f * MathF.Abs(d.Y)), 50, 24);
        // a drip running down the front-right of the dome, swelling into a drop
        var from = new Vector3(0.85f, 0.35f, 0.5f);
        var to = new Vector3(0.9f, -0.12f, 0.5f);
        body.AddTube(t =>
            {
                var dir = Vector3.Lerp(from, to, t);
                return Shape.Point(dir) + Shape.Normal(dir) * (0.002f + 0.035f * t * t * t);
            }, t => 0.014f + 0.04f * t * t * t, new Color(1f, 1f, 1f, 0.9f), 10, 10, TubeEnd.Round, TubeEnd.Round);

        var shine = new MeshBuilder();
        var shineDir = new Vector3(-0.5f, 0.75f, 0.55f);
        shine.AddRadial(RadialShape.Ellipsoid(new Vector3(0.1f, 0.045f, 0.015f)),
            MeshBuilder.Place(Shape.Point(shineDir), Shape.Normal(shineDir), new Vector3(1f, 0.6f, 0f)), Palette.White, 12, 6);
        var dotDir = new Vector3(-0.62f, 0.45f, 0.65f);
        shine.AddRadial(RadialShape.Sphere(0.022f), MeshBuilder.At(Shape.Point(dotDir)), Palette.White, 8, 5);
        var face = new MeshBuilder();
        FaceKit.Eyes(face, Shape, 0.3f, 0.12f, 0.1f);
        FaceKit.Smile(face, Shape, new Vector3(0f, -0.15f, 1f), 0.2f, 0.05f, 0.018f);
        FaceKit.Cheeks(face, Shape, 0.5f, -0.15f, 0.065f);

        return new CharacterModel("Concept_CH_Jelly_7_RigOnly_For_Vesper", "",
            new ModelPart("jelly body", body.ToMesh("jelly body"), new Color(1f, 0.42f, 0.62f), 0.85f, transparent: true),
            [
                FaceKit.Part(face),
                new ModelPart("Shine", shine.ToMesh("jelly shine"), Color.white, 0.9f),
            ]);
    }
}
