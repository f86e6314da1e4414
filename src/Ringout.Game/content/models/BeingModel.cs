/*
 * Builds a character as three meshes: the body with its feet and arms, the horns, and the face.
 * One radial shape ties them together: the body is made from it, and the horns, eye, grin, cheeks
 * and fangs are placed by directions on it, with +Z as the front. Reshaping the body therefore
 * carries those along, while feet and arms sit at fixed positions and need moving by hand.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>A little round monster with one big eye, two cream horns, stubby feet and a toothy grin.</summary>
internal static class BeingModel
{
    public static CharacterModel Make()
    {
        // For a unit direction, height runs from -0.49 to 0.47, slightly flatter than the 0.5
        // reach sideways.
        var shape = new RadialShape(d => new Vector3(d.X * 0.5f, d.Y * 0.48f - 0.01f, d.Z * 0.5f));
        var body = new MeshBuilder();
        // a paler belly: the rest of the body is a shade darker than the player's colour
        body.AddRadial(shape, Matrix4x4.Identity, d => MathF.Min(d.Z - 0.25f, 0.05f - d.Y), Palette.White, Palette.Shade(0.88f), 32, 20);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            body.AddRadial(RadialShape.Ellipsoid(new Vector3(0.14f, 0.075f, 0.17f)),
                MeshBuilder.At(new Vector3(side * 0.2f, -0.45f, 0.1f)), Palette.Shade(0.75f), 14, 8);
            // little arms waving at the sides
            body.AddRadial(RadialShape.Ellipsoid(new Vector3(0.07f, 0.12f, 0.07f)),
                MeshBuilder.Place(new Vector3(side * 0.49f, -0.08f, 0.05f), Vector3.UnitZ, new Vector3(side * 0.5f, 1f, 0f)),
                Palette.Shade(0.8f), 12, 8);
        }

        var horns = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Sunk 0.04 below the surface, so the tube's open lower end stays hidden in the head.
            var root = shape.Point(new Vector3(side * 0.42f, 1f, 0.05f)) - new Vector3(0, 0.04f, 0);
            // From t = 0 to 1 the radius tapers from 0.087 to 0.012, and the tip ends 0.13 further
            // out.
            horns.AddTube(t => root + new Vector3(side * (0.07f * t + 0.06f * t * t), 0.2f * t, -0.03f * t * t),
                t => 0.075f * MathF.Pow(1f - t, 0.8f) + 0.012f, Palette.Cream, 8, 12, TubeEnd.Open, TubeEnd.Round);
        }

        var face = new MeshBuilder();
        FaceKit.Eye(face, shape, new Vector3(0f, 0.3f, 1f), 0.17f);
        FaceKit.Smile(face, shape, new Vector3(0f, -0.2f, 1f), 0.3f, 0.06f, 0.022f);
        FaceKit.Cheeks(face, shape, 0.5f, -0.12f, 0.07f);
        // two small fangs hanging from the grin
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Base and tip are both pushed out along the normal, keeping the fang in front of the
            // skin.
            var at = shape.Point(new Vector3(side * 0.1f, -0.25f, 1f));
            var n = shape.Normal(new Vector3(side * 0.1f, -0.25f, 1f));
            face.AddCone(at + n * 0.012f, at + n * 0.02f + new Vector3(0f, -0.055f, 0f), 0.022f, Palette.White, 8);
        }

        return new CharacterModel("the_being", "Chair",
            new ModelPart("being body", body.ToMesh("being body"), new Color(0.6f, 0.45f, 0.95f), 0.35f),
            [FaceKit.Part(face), new ModelPart("Horns", horns.ToMesh("being horns"), Color.white, 0.45f)]);
    }
}
