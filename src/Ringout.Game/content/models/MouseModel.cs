/*
 * Generates the mouse's meshes from formulas and returns them as a CharacterModel, which
 * CharacterModels makes once and builds each copy from. Make defines one radial body shape, then
 * asks it for surface points to seat the nose, face, teeth and whiskers. Geometry is gathered in
 * four builders, one per material, and each becomes a ModelPart.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>A round mouse: big round ears with pink insides, a pink button nose, whiskers, buck teeth and a curly tail.</summary>
internal static class MouseModel
{
    public static CharacterModel Make()
    {
        // The squared term swells only the front half: straight ahead reaches z = 0.53, straight
        // back -0.5. Ears, feet and tail use fixed coordinates, so they don't follow a change
        // here.
        var shape = new RadialShape(d => new Vector3(d.X * 0.5f, d.Y * 0.49f, d.Z * 0.5f + MathF.Max(0f, d.Z) * d.Z * 0.03f));
        // White needs both z > 0.55 and y < 0.15, since the smaller difference must be above 0;
        // straight ahead gives min(0.45, 0.15) = 0.15.
        var body = new MeshBuilder();
        // a paler muzzle and tummy
        body.AddRadial(shape, Matrix4x4.Identity,
            d => MathF.Min(d.Z - 0.55f, 0.15f - d.Y), Palette.White, Palette.Shade(0.86f), 32, 20);
        var pink = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var earAt = new Vector3(side * 0.32f, 0.42f, -0.04f);
            var earUp = new Vector3(side * 0.55f, 1f, 0f);
            var facing = Vector3.Normalize(new Vector3(side * 0.2f, 0.1f, 1f));
            body.AddRadial(RadialShape.Ellipsoid(new Vector3(0.21f, 0.2f, 0.045f)),
                MeshBuilder.Place(earAt, facing, earUp), Palette.Shade(0.86f), 16, 9);
            // Pushed 0.03 along the ear's facing, the pink reaches 0.055 against the ear's own
            // 0.045, so it shows in front.
            pink.AddRadial(RadialShape.Ellipsoid(new Vector3(0.14f, 0.13f, 0.025f)),
                MeshBuilder.Place(earAt + facing * 0.03f - new Vector3(0, 0.01f, 0), facing, earUp), Palette.Pink, 12, 7);
            // feet
            pink.AddRadial(RadialShape.Ellipsoid(new Vector3(0.11f, 0.065f, 0.15f)),
                MeshBuilder.At(new Vector3(side * 0.2f, -0.46f, 0.12f)), Palette.Pink, 10, 6);
        }
        pink.AddRadial(RadialShape.Ellipsoid(new Vector3(0.075f, 0.06f, 0.06f)),
            MeshBuilder.At(shape.Point(new Vector3(0f, 0f, 1f)) + new Vector3(0f, -0.01f, 0.02f)), Palette.Pink, 12, 7);
        pink.AddTube(t =>
        {
            // out from the back, then up into a curl
            float a = t * MathF.PI * 1.6f;
            // Height climbs from -0.3 to 0 while z swings back to about -0.62 halfway, then
            // forward again.
            return new Vector3(0.06f * MathF.Sin(a), -0.3f + 0.3f * t * t, -0.42f - 0.2f * MathF.Sin(a * 0.6f));
        }, t => 0.03f * (1f - 0.5f * t), Palette.Pink, 16, 8, TubeEnd.Open, TubeEnd.Round);

        var face = new MeshBuilder();
        FaceKit.Eyes(face, shape, 0.3f, 0.28f, 0.095f);
        FaceKit.Smile(face, shape, new Vector3(0f, -0.2f, 1f), 0.14f, 0.03f, 0.014f);
        FaceKit.Cheeks(face, shape, 0.48f, -0.04f, 0.06f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var tooth = shape.Point(new Vector3(side * 0.028f, -0.29f, 1f));
            face.AddRadial(RadialShape.Ellipsoid(new Vector3(0.024f, 0.034f, 0.012f)),
                MeshBuilder.Place(tooth + new Vector3(0f, 0f, 0.004f), Vector3.UnitZ, Vector3.UnitY), Palette.White, 6, 4);
        }
        var whiskers = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        for (int k = -1; k <= 1; k++)
        {
            // Roots fan out by k and lie on the surface, so that end needs no cap.
            var from = shape.Point(new Vector3(side * 0.2f, -0.03f + k * 0.05f, 1f));
            var to = from + new Vector3(side * 0.3f, k * 0.07f + 0.02f, -0.1f);
            whiskers.AddTube(t => Vector3.Lerp(from, to, t) + new Vector3(0f, -0.03f * t * (1f - t), 0f),
                t => 0.009f * (1f - 0.6f * t), Palette.Whisker, 3, 5, TubeEnd.Open, TubeEnd.Round);
        }

        // Both names also appear in CharacterModels and must change together. Only the body takes
        // the player's colour.
        return new CharacterModel("Mouse3D_10_combinedMeshInSphere_ForVesper", "Bizo_MAIN",
            new ModelPart("mouse body", body.ToMesh("mouse body"), new Color(0.62f, 0.66f, 0.74f), 0.3f),
            [
                FaceKit.Part(face),
                new ModelPart("Pink", pink.ToMesh("mouse pink"), Color.white, 0.4f),
                new ModelPart("Whiskers", whiskers.ToMesh("mouse whiskers"), Color.white, 0.2f),
            ]);
    }
}
