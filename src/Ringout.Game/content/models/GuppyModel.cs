using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>A round little fish wearing a striped lifebuoy: tail, dorsal and side fins, big eyes and pouting lips.</summary>
internal static class GuppyModel
{
    private const float BuoyHeight = -0.24f;

    public static CharacterModel Make()
    {
        var shape = RadialShape.Ellipsoid(new Vector3(0.48f, 0.47f, 0.5f));
        var body = new MeshBuilder();
        // a pale belly, as fish have
        body.AddRadial(shape, Matrix4x4.Identity, d => Palette.Shade(0.8f + 0.2f * ShapeMath.Smooth(0.1f, -0.5f, d.Y)), 32, 20);
        var fin = Palette.Shade(0.78f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // two tail lobes fanning up and back, clear of the buoy
            var lobe = Vector3.Normalize(new Vector3(0f, 0.25f + side * 0.55f, -1f));
            body.AddRadial(RadialShape.Ellipsoid(new Vector3(0.11f, 0.18f, 0.035f)),
                MeshBuilder.Place(new Vector3(0f, 0.06f, -0.42f) + lobe * 0.16f, Vector3.UnitX, lobe), fin, 10, 8);
            body.AddRadial(RadialShape.Ellipsoid(new Vector3(0.15f, 0.03f, 0.09f)),
                MeshBuilder.Place(new Vector3(side * 0.46f, 0.04f, -0.02f), new Vector3(side * 0.4f, 0f, -1f), new Vector3(-side * 0.5f, 1f, 0f)), fin, 10, 6);
        }
        body.AddRadial(RadialShape.Ellipsoid(new Vector3(0.03f, 0.15f, 0.2f)),
            MeshBuilder.Place(new Vector3(0f, 0.47f, -0.1f), new Vector3(0f, -0.4f, 1f), Vector3.UnitY), fin, 10, 8);

        // the lifebuoy: a white ring with four red bands, hugging the body below its middle
        var buoy = new MeshBuilder();
        float ringRadius = 0.48f * MathF.Sqrt(1f - BuoyHeight * BuoyHeight / (0.47f * 0.47f)) + 0.045f;
        buoy.AddTube(t => new Vector3(MathF.Cos(t * MathF.Tau) * ringRadius, BuoyHeight, MathF.Sin(t * MathF.Tau) * ringRadius),
            _ => 0.085f, t => ((int)(t * 8f + 0.5f) & 1) == 0 ? Palette.White : Palette.BuoyRed,
            48, 10, closed: true);

        var face = new MeshBuilder();
        FaceKit.Eyes(face, shape, 0.36f, 0.2f, 0.12f);
        FaceKit.Cheeks(face, shape, 0.56f, -0.06f, 0.06f);
        // pouting lips: a small coral ring facing forward
        var lips = shape.Point(new Vector3(0f, -0.1f, 1f));
        face.AddTube(t => lips + new Vector3(MathF.Cos(t * MathF.Tau) * 0.045f, MathF.Sin(t * MathF.Tau) * 0.035f, 0.012f),
            _ => 0.022f, Palette.Coral, 14, 6, closed: true);
        face.AddRadial(RadialShape.Ellipsoid(new Vector3(0.03f, 0.022f, 0.01f)), MeshBuilder.At(lips + new Vector3(0, 0, 0.008f)), Palette.Mouth, 8, 5);

        return new CharacterModel("ss_guppy_no_modifier", "Lifebuoy",
            new ModelPart("guppy body", body.ToMesh("guppy body"), new Color(1f, 0.62f, 0.2f), 0.45f),
            [FaceKit.Part(face), new ModelPart("Buoy", buoy.ToMesh("guppy buoy"), Color.white, 0.5f)]);
    }
}
