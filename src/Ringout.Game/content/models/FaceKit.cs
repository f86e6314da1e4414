using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The face features every character shares, placed on a body's surface: eyes with pupils and a catch
/// light, a smile, rosy cheeks. Faces look along +Z.
/// </summary>
internal static class FaceKit
{
    /// <summary>
    /// An eye sitting on <paramref name="body"/> in <paramref name="direction"/>. <paramref name="size"/> is
    /// the eye-white's half width; the eye turns part-way from the surface normal to the front so side eyes still look ahead.
    /// </summary>
    public static void Eye(MeshBuilder face, RadialShape body, Vector3 direction, float size)
    {
        var surface = body.Point(direction);
        var normal = body.Normal(direction);
        var look = Vector3.Normalize(Vector3.Lerp(normal, Vector3.UnitZ, 0.45f));
        var white = MeshBuilder.Place(surface - normal * size * 0.12f, look, Vector3.UnitY);
        face.AddRadial(RadialShape.Ellipsoid(new Vector3(size, size * 1.18f, size * 0.5f)), white, Palette.EyeWhite, 14, 9);
        // the pupil sits low and toward the middle of the face: a friendly, slightly cross-eyed gaze
        var inward = new Vector3(-MathF.Sign(direction.X) * size * 0.12f, -size * 0.1f, 0f);
        var pupilAt = surface + normal * size * 0.02f + look * size * 0.3f + inward;
        var pupil = MeshBuilder.Place(pupilAt, look, Vector3.UnitY);
        face.AddRadial(RadialShape.Ellipsoid(new Vector3(size * 0.58f, size * 0.7f, size * 0.28f)), pupil, Palette.Pupil, 12, 7);
        var glint = pupilAt + look * size * 0.24f + new Vector3(size * 0.2f, size * 0.28f, 0f);
        face.AddRadial(RadialShape.Sphere(size * 0.19f), MeshBuilder.At(glint), Palette.White, 8, 5);
    }

    /// <summary>
    /// A smile drawn on the body around <paramref name="centre"/> (a direction): <paramref name="width"/> and
    /// <paramref name="depth"/> are in the face plane, in body units.
    /// </summary>
    public static void Smile(MeshBuilder face, RadialShape body, Vector3 centre, float width, float depth, float thickness)
    {
        var mid = body.Point(centre);
        var n = body.Normal(centre);
        face.AddTube(t =>
        {
            float x = (t - 0.5f) * width;
            float y = depth * (2f * t - 1f) * (2f * t - 1f) - depth;
            var guess = mid + new Vector3(x, y, 0f);
            // back onto the surface, standing out by half the line's thickness
            return body.Point(guess) + n * thickness * 0.5f;
        }, t => thickness, Palette.Mouth, 12, 8);
    }

    /// <summary>A flat rosy cheek on the surface in <paramref name="direction"/>.</summary>
    public static void Cheek(MeshBuilder face, RadialShape body, Vector3 direction, float size)
    {
        var at = body.Point(direction);
        var n = body.Normal(direction);
        face.AddRadial(RadialShape.Ellipsoid(new Vector3(size, size * 0.62f, size * 0.18f)),
            MeshBuilder.Place(at, n, Vector3.UnitY), Palette.Blush, 10, 5);
    }

    /// <summary>Both eyes, mirrored across the face.</summary>
    public static void Eyes(MeshBuilder face, RadialShape body, float across, float up, float size)
    {
        Eye(face, body, new Vector3(-across, up, 1f), size);
        Eye(face, body, new Vector3(across, up, 1f), size);
    }

    /// <summary>Both cheeks, mirrored across the face.</summary>
    public static void Cheeks(MeshBuilder face, RadialShape body, float across, float up, float size)
    {
        Cheek(face, body, new Vector3(-across, up, 1f), size);
        Cheek(face, body, new Vector3(across, up, 1f), size);
    }

    /// <summary>The face part: a white material, so every feature shows its own colour.</summary>
    public static ModelPart Part(MeshBuilder face) => new("Face", face.ToMesh("face"), Color.white, 0.55f);
}
