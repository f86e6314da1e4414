using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The three arenas, all rings on the world's vertical axis with the hole's edge 15 and
/// the outer edge 40 from the middle, and the milk a little below their tops.
/// </summary>
public static class ArenaShapes
{
    // Meshes are made once per process and shared: a round reloads the scene, not the shapes.

    public const float HoleRadius = 15f;
    public const float OuterRadius = 40f;
    public const float MilkHeight = -3f;

    /// <summary>The bowl's rim, from the middle: whatever flies out past it has left the bowl.</summary>
    public const float BowlRimRadius = 78f;

    /// <summary>A toasted oat loop: a round ring, flattened, floating half sunk in the milk.</summary>
    public static readonly RingProfile Cheerios = RingProfile.Ellipse(27.5f, -4f, 12.5f, 4f, 24);

    /// <summary>An iced ring cookie: a flat top with rounded edges.</summary>
    public static readonly RingProfile Ugi = RingProfile.Slab(HoleRadius, OuterRadius, 0f, 3.2f, 1.4f);

    /// <summary>A thin flat wafer ring.</summary>
    public static readonly RingProfile Flat = RingProfile.Slab(HoleRadius, OuterRadius, 0f, 1.4f, 0.45f, 3);

    public static Mesh CheeriosMesh() => _cheerios.Value;

    /// <summary>
    /// Gives an arena's surface (in the order of the arenas) its fine flecks, drawn per pixel: toasted
    /// crumbs on the cereal loop, a sugary grain on the cookie's icing and biscuit, a light bake on the wafer.
    /// </summary>
    public static void Flecks(int arena, Material look)
    {
        (look.grain, look.grainSize) = arena switch
        {
            0 => (0.45f, 0.8f),
            1 => (0.3f, 0.6f),
            _ => (0.2f, 0.55f),
        };
    }

    /// <summary>Segments round an arena's shadow stand-in: the shadow map's texels are coarser than the steps between them.</summary>
    public const int ShadowSegments = 32;

    /// <summary>Each arena's shape with fewer segments, for the shadow map only (in the order of the arenas).</summary>
    public static Mesh ShadowMesh(int arena) => _shadows[arena].Value;

    private static readonly Lazy<Mesh>[] _shadows =
    [
        new(() => Cheerios.ToMesh("cheerios shadow", ShadowSegments)),
        new(() => Ugi.ToMesh("ugi shadow", ShadowSegments)),
        new(() => Flat.ToMesh("flat shadow", ShadowSegments)),
    ];

    private static readonly Lazy<Mesh> _cheerios = new(MakeCheerios);

    private static Mesh MakeCheerios()
    {
        var m = Cheerios.ToMesh("cheerios", 128);
        // the fine speckle is the shader's grain (see Flecks): on these vertices, two units apart, it smeared into blots
        SurfaceTint.Toast(m, new Color(0.9f, 0.62f, 0.3f), new Color(0.55f, 0.3f, 0.11f), 0.22f, 0f, 3);
        SurfaceTint.Browned(m, new Color(0.5f, 0.27f, 0.1f), 0.45f);
        return m;
    }

    public static Mesh UgiMesh() => _ugi.Value;

    private static readonly Lazy<Mesh> _ugi = new(MakeUgi);

    private static Mesh MakeUgi()
    {
        var m = Ugi.ToMesh("ugi", 128);
        SurfaceTint.Toast(m, new Color(0.78f, 0.52f, 0.28f), new Color(0.5f, 0.3f, 0.14f), 0.3f, 0f, 5);
        SurfaceTint.Icing(m, new Color(0.98f, 0.62f, 0.74f), [], 0.55f, 9);
        return m;
    }

    /// <summary>The cookie's sprinkles, over the flat of its icing (inside the rounded edges).</summary>
    public static Mesh UgiSprinklesMesh() => _ugiSprinkles.Value;

    private static readonly Lazy<Mesh> _ugiSprinkles = new(() => ArenaDecor.Sprinkles(HoleRadius + 1.4f, OuterRadius - 1.4f, 0f, 3f,
        [new(1f, 1f, 1f), new(0.15f, 0.55f, 1f), new(1f, 0.85f, 0.1f), new(0.3f, 0.85f, 0.25f), new(0.95f, 0.2f, 0.25f), new(0.6f, 0.3f, 0.9f)], 11));

    /// <summary>The wafer's raised lattice, over its flat top.</summary>
    public static Mesh FlatGridMesh() => _flatGrid.Value;

    private static readonly Lazy<Mesh> _flatGrid = new(() => ArenaDecor.WaferGrid(HoleRadius + 0.45f, OuterRadius - 0.45f, 0f, 3.2f, 0.55f, 0.3f,
        new Color(0.86f, 0.62f, 0.3f)));

    public static Mesh FlatMesh() => _flat.Value;

    private static readonly Lazy<Mesh> _flat = new(MakeFlat);

    private static Mesh MakeFlat()
    {
        var m = Flat.ToMesh("flat", 128);
        // a baked wafer is evenly golden: its lattice, not blotches, gives it its look
        SurfaceTint.Toast(m, new Color(0.96f, 0.78f, 0.48f), new Color(0.86f, 0.64f, 0.34f), 0.12f, 0f, 7);
        return m;
    }

    /// <summary>The bowl around the milk, from the rim down to its floor (walked so its inside faces the ring).</summary>
    public static Mesh BowlMesh() => _bowl.Value;

    private static readonly Lazy<Mesh> _bowl = new(MakeBowl);

    private static Mesh MakeBowl()
    {
        Vector2[] inside = [new(BowlRimRadius, 6f), new(80f, 4.5f), new(79f, -2f), new(74f, -9f), new(62f, -14f), new(0f, -16f)];
        var m = MeshGen.Lathe(inside, 96, creaseDegrees: 70f);
        m.name = "bowl";
        return m;
    }

    /// <summary>The milk's surface: a disc that reaches under the bowl's wall.</summary>
    public static Mesh MilkMesh() => _milk.Value;

    private static readonly Lazy<Mesh> _milk = new(() => MeshGen.Disc(79.5f, 96));
}
