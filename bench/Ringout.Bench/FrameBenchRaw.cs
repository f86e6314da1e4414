/*
 * Copies a scene out of a live engine once and then replays it as direct Raylib and Rlgl calls,
 * timing the replays. The constructor fills flat lists of meshes, contact discs, sprites and HUD
 * commands, along with camera and sun values. Measure then calls DrawFrame in blocks, and
 * DrawFrame walks those lists in a fixed order: shadow map, opaque meshes, discs, transparent
 * meshes, sprites, HUD. GPU state set for one stage carries into the next, so the batch flushes
 * and state resets between stages are part of the order. It needs an open Raylib window from
 * construction to Dispose, which releases the GPU objects and the native text buffers.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Ringout.Backend;
using Ringout.Runtime;
using RColor = Raylib_cs.Color;

namespace Ringout.Bench;

/// <summary>
/// The same picture as a match frame, drawn by plain Raylib calls: the scene is taken as it stands
/// at the end of the measured match (its meshes, colours, camera, sun, live particles and HUD), and
/// drawn every frame with the backend's own shaders and the same shadow pass (the variance map
/// from the sun, blurred, read by the surfaces that receive it), the same contact-shadow discs, the
/// particles as soft sprites and the HUD's rectangles, circles, rings, triangles, lines and texts
/// (from the same font atlases). No
/// engine runs: what is left is the drawing itself, so a match frame against this one is the
/// engine's overhead.
/// </summary>
internal sealed unsafe class FrameBenchRaw : IDisposable
{
    /// <summary>
    /// One renderer's drawing values, read at construction so that DrawFrame looks up no transform
    /// or material for it. A later change to the renderer's transform or material does not reach
    /// the item.
    /// </summary>
    private readonly struct Item
    {
        public readonly Raylib_cs.Mesh[] parts;
        public readonly Matrix4x4 model;
        public readonly RColor colour;
        public readonly float gloss, wetEdge, grain, grainSize;
        public readonly bool shadowed, liquid;
        /// <summary>
        /// Kept for identity, to recognise the liquid's top, and for the world bounds that the
        /// constructor sorts by.
        /// </summary>
        public readonly MeshRenderer renderer;

        public Item(MeshRenderer r, Raylib_cs.Mesh[] parts)
        {
            this.parts = parts;
            // System.Numerics keeps the translation in the last row and Raylib's matrix expects it
            // in the last column, hence the transpose here and for the view and projection in
            // DrawFrame.
            model = Matrix4x4.Transpose(r.transform.localToWorldMatrix);
            colour = RaylibBackend.ToRaylib(r.material.color);
            gloss = r.material.glossiness;
            wetEdge = r.material.wetEdge;
            grain = r.material.grain;
            grainSize = r.material.grainSize;
            shadowed = r.receiveShadows;
            liquid = r.material.style == SurfaceStyle.Liquid;
            renderer = r;
        }
    }

    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit = new(receivesShadows: false);
    private readonly LitShader _shadowed = new(receivesShadows: true);
    private readonly LitShader _grained = new(receivesShadows: true, grain: true);
    private readonly LitShader _liquid = new(receivesShadows: true, liquid: true);
    private readonly ShadowMap? _shadowMap;
    private readonly SoftDot _dot = new();
    private readonly SoftDot _groundDot = new(flat: true);
    private readonly FontCache _fonts = new();
    /// <summary>
    /// One material for each shader variant, shared by the items drawn with it; DrawItem sets the
    /// colour just before drawing.
    /// </summary>
    private Raylib_cs.Material _material, _shadowedMaterial, _liquidMaterial, _grainedMaterial;
    private readonly List<Item> _opaque = new(), _transparent = new();
    /// <summary>
    /// These are the live renderers, not copies: the shadow pass receives them anew in each frame.
    /// </summary>
    private readonly List<MeshRenderer> _casters;
    private readonly Matrix4x4 _view, _projection;
    private readonly Vector3 _eye, _sunDir, _sunColour, _ambient, _right, _up;
    private readonly float _shadowStrength, _liquidLevel;
    private readonly Vector3 _liquidColour;
    private readonly float _liquidGloss;
    private readonly LiquidRipple _ripple;
    private readonly (Vector3 at, Vector3 u, Vector3 v, byte alpha)[] _discs;
    private readonly (Vector3 at, float half, RColor colour, bool additive)[] _sprites;
    /// <summary>
    /// The pointer is a zero-terminated UTF-8 text in native memory owned by this object, or zero
    /// for commands that are not text.
    /// </summary>
    private readonly List<(CanvasCommand c, IntPtr utf8)> _hud = new();
    private readonly CanvasMapping _mapping;

    /// <summary>
    /// Takes the snapshot. It also writes to the engine, setting the main camera's aspect and the
    /// canvas's window size, and it requires a main camera.
    /// </summary>
    public FrameBenchRaw(Engine engine, RenderQuality quality)
    {
        var cam = engine.Rendering.mainCamera!;
        // Set before the projection is read below, because the projection depends on it. The cast
        // avoids whole-number division: 1280 by 720 gives 1.78, not 1.
        cam.aspect = Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight();
        _view = cam.viewMatrix;
        _projection = cam.projectionMatrix;
        _eye = cam.transform.position;
        // With row vectors, the first two columns of the view matrix are the camera's right and up
        // axes in world space. Sprites are spread along them and so face the camera.
        _right = new Vector3(_view.M11, _view.M21, _view.M31);
        _up = new Vector3(_view.M12, _view.M22, _view.M32);
        var sun = engine.Rendering.sun;
        _sunDir = sun?.transform.forward ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.2f));
        _sunColour = sun is null ? Vector3.One : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        _ambient = sun is null ? new Vector3(0.4f) : new Vector3(sun.ambient.r, sun.ambient.g, sun.ambient.b);
        _shadowStrength = sun?.shadowStrength ?? 0.65f;
        // A size of 0 leaves the map null, and DrawFrame then takes its path without shadows.
        if (quality.shadowMapSize > 0) _shadowMap = new ShadowMap(quality.shadowMapSize);

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.shader;
        _shadowedMaterial = Raylib.LoadMaterialDefault();
        _shadowedMaterial.Shader = _shadowed.shader;
        _grainedMaterial = Raylib.LoadMaterialDefault();
        _grainedMaterial.Shader = _grained.shader;
        _liquidMaterial = Raylib.LoadMaterialDefault();
        _liquidMaterial.Shader = _liquid.shader;

        var renderers = engine.Rendering.renderers;
        _casters = new List<MeshRenderer>(renderers.Count);
        MeshRenderer? top = null;
        var receivers = new List<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (r.mesh is null) continue;
            var item = new Item(r, _meshes.Get(r.mesh));
            // Blending is chosen by the material's flag or by an alpha below 0.999, so a faded
            // colour is drawn late even when the flag is off.
            if (r.material.transparent || r.material.color.a < 0.999f) _transparent.Add(item);
            else _opaque.Add(item);
            if (r.castShadows) _casters.Add(r);
            if (r.receiveShadows) receivers.Add(r);
            // The first liquid renderer in the engine's order becomes the top that supplies level,
            // colour, gloss and ripple; later liquid ones are still drawn with the liquid shader.
            if (top is null && item.liquid) top = r;
        }
        // the backend's order: the liquid's top and what is as large as it after the rest
        if (top is not null)
        {
            float big = top.worldBounds.radius;
            // ToList matters here: the queries are lazy and would find nothing once _opaque is
            // cleared. With a top of radius 60, an item of radius 3 goes in front, while items of
            // radius 60 or 80 go behind it.
            var front = _opaque.Where(i => i.renderer != top && i.renderer.worldBounds.radius < big).ToList();
            var back = _opaque.Where(i => i.renderer != top && i.renderer.worldBounds.radius >= big).ToList();
            var liquid = _opaque.Where(i => i.renderer == top).ToList();
            _opaque.Clear();
            _opaque.AddRange(front);
            _opaque.AddRange(liquid);
            _opaque.AddRange(back);
        }
        // Comparing b with a sorts the farthest first, as blending needs: squared distances 25 and
        // 100 come out as 100, 25. Once is enough because the eye and the items stay put.
        _transparent.Sort((a, b) => Vector3.DistanceSquared(_eye, b.renderer.worldBounds.centre).CompareTo(Vector3.DistanceSquared(_eye, a.renderer.worldBounds.centre)));
        if (top is not null)
        {
            _liquidLevel = top.worldBounds.centre.Y;
            _liquidColour = new Vector3(top.material.color.r, top.material.color.g, top.material.color.b);
            _liquidGloss = top.material.glossiness;
            _ripple = new LiquidRipple(top.material, top.transform.position, engine.Time.timeAsDouble);
            var (min, max) = top.mesh!.Bounds();
            // Half the mesh's width in world units; a width of 10 at scale 2 gives 10. The
            // absolute value keeps it positive for a mirrored scale.
            _liquidRadius = (max.X - min.X) * 0.5f * MathF.Abs(top.transform.lossyScale.X); // as the backend gives it
        }
        _liquidTop = top;
        _discs = ContactDiscs(renderers, receivers);
        _sprites = Sprites(engine.Rendering.particles);

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        engine.Canvas.SetWindowSize(w, h);
        // The list is built after the window size is set and before the mapping and commands are
        // read, so that all of them belong to the same size.
        engine.Canvas.BuildDrawList();
        _mapping = engine.Canvas.mapping;
        foreach (ref readonly var c in engine.Canvas.drawList.commands)
        {
            if (c.kind is CanvasCommandKind.ClipBegin or CanvasCommandKind.ClipEnd) continue;
            IntPtr text = IntPtr.Zero;
            if (c.kind == CanvasCommandKind.Text)
            {
                if (string.IsNullOrEmpty(c.text)) continue;
                // Encoded once here so that drawing needs no string conversion per frame. The
                // added zero ends the text for the native call: "GO" becomes three bytes.
                var bytes = Encoding.UTF8.GetBytes(c.text + "\0");
                text = Marshal.AllocHGlobal(bytes.Length);
                Marshal.Copy(bytes, 0, text, bytes.Length);
            }
            _hud.Add((c, text));
        }
    }

    private readonly MeshRenderer? _liquidTop;
    private readonly float _liquidRadius;

    /// <summary>Where the backend's contact shadows lie in this picture, found once by drawing one frame's worth of them the backend's way.</summary>
    private static (Vector3, Vector3, Vector3, byte)[] ContactDiscs(List<MeshRenderer> renderers, List<MeshRenderer> receivers)
    {
        var found = new List<(Vector3, Vector3, Vector3, byte)>();
        foreach (var r in renderers)
        {
            if (!r.contactShadow || !r.castShadows || r.mesh is null) continue;
            // straight under the body on the first receiver below it, as big as the body
            var (min, max) = r.mesh.Bounds();
            var scale = Vector3.Abs(r.transform.lossyScale);
            // The larger of the scaled X and Z extents, halved, so a long body gets a disc as wide
            // as its longer side.
            float radius = MathF.Max((max.X - min.X) * scale.X, (max.Z - min.Z) * scale.Z) * 0.5f;
            if (radius <= 0f || receivers.Count == 0) continue;
            var centre = r.transform.TransformPoint((min + max) * 0.5f);
            // The height is the body's centre less half its scaled height, plus 0.02 to keep the
            // disc clear of the surface. A centre at 3 with a height of 2 gives 2.02. The
            // receivers matter just by there being one.
            var at = new Vector3(centre.X, centre.Y - (max.Y - min.Y) * scale.Y * 0.5f + 0.02f, centre.Z);
            found.Add((at, Vector3.UnitX * radius * 1.15f, Vector3.UnitZ * radius * 1.15f, 140));
        }
        return found.ToArray();
    }

    private static (Vector3, float, RColor, bool)[] Sprites(ParticleRunner systems)
    {
        var found = new List<(Vector3, float, RColor, bool)>();
        for (int s = 0; s < systems.count; s++)
        {
            var ps = systems[s];
            foreach (var p in ps.particles)
            {
                float half = ps.SizeOf(p) * 0.5f;
                // World position, size and colour are fixed here, so drawing does no particle
                // work; a particle of no size is dropped.
                if (half > 0f) found.Add((ps.WorldPosition(p), half, RaylibBackend.ToRaylib(ps.ColorOf(p)), ps.blendMode == ParticleBlendMode.Additive));
            }
        }
        return found.ToArray();
    }

    /// <summary>Draws <paramref name="count"/> frames, each one's time into <paramref name="into"/> from <paramref name="start"/> on.</summary>
    public void Measure(double[] into, int start, int count)
    {
        // Measure is called once per block, so the flag keeps the 30 untimed frames to the first
        // block.
        if (!_warm)
        {
            _warm = true;
            for (int i = 0; i < 30; i++) DrawFrame(); // uploads and first-time costs
        }
        for (int f = 0; f < count; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            DrawFrame();
            // The time spans the whole of DrawFrame, including the buffer swap in EndDrawing. A
            // start of 50 and a count of 50 fill entries 50 to 99, which the array must have.
            into[start + f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
    }

    private bool _warm;
    /// <summary>
    /// This frame's shadow strength, kept because DrawItem changes the grained shader's strength
    /// from item to item.
    /// </summary>
    private float _grainedShadow;

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(158, 204, 245, 255));
        _lit.SetLight(_sunDir, _sunColour, _ambient, _eye);
        _shadowed.SetLight(_sunDir, _sunColour, _ambient, _eye);
        _grained.SetLight(_sunDir, _sunColour, _ambient, _eye);
        _liquid.SetLight(_sunDir, _sunColour, _ambient, _eye);
        if (_liquidTop is not null)
        {
            _lit.SetLiquid(_liquidLevel, _liquidColour, _liquidGloss);
            _shadowed.SetLiquid(_liquidLevel, _liquidColour, _liquidGloss);
            _grained.SetLiquid(_liquidLevel, _liquidColour, _liquidGloss);
        }
        // Runs before the camera matrices are set below. Without a ready map, or when Render
        // returns false, the frame goes on with strength 0.
        bool shadows = _shadowMap is { ready: true } && _shadowMap.Render(_casters, _sunDir, _meshes);
        // The fallback is Raylib's built-in 1 by 1 texture, so the shaders still have a valid
        // texture to sample.
        var shadowTexture = shadows ? _shadowMap!.texture : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        // The metalness slot carries the shadow map to the shader, since DrawMesh binds a
        // material's maps by slot.
        _shadowedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        _grainedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        _liquidMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        var lightVP = shadows ? _shadowMap!.viewProjection : Matrix4x4.Identity;
        _shadowed.SetShadow(lightVP, shadows ? _shadowStrength : 0f);
        _grained.SetShadow(lightVP, shadows ? _shadowStrength : 0f);
        _grainedShadow = shadows ? _shadowStrength : 0f;
        _liquid.SetShadow(lightVP, shadows ? _shadowStrength : 0f);
        _liquid.SetRipple(in _ripple, _liquidRadius);

        // Queued vertices are drawn with the matrices current at the flush, so anything pending
        // must go out before the matrices change.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        // Mode 0 culls front faces in rlgl, so the meshes' visible side has the opposite winding
        // to Raylib's own shapes. Mode 1 is put back before the HUD.
        Rlgl.SetCullFace(0);
        foreach (var item in _opaque) DrawItem(item);

        Rlgl.DrawRenderBatchActive();
        // The discs are tested against the depth of the opaque meshes but write none themselves,
        // so they cannot hide the transparent items and sprites that follow.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_groundDot.texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (at, u, v, a) in _discs)
        {
            Rlgl.Color4ub(0, 0, 0, a);
            Quad(at, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are only queued until this flush. Without it they would be drawn after culling
        // and depth writes are back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        foreach (var item in _transparent) DrawItem(item);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Alpha sprites go first and additive ones second, so the blend mode changes once per pass
        // instead of once per sprite.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_dot.texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var (at, half, c, add) in _sprites)
            {
                if (add != additive) continue;
                // Flushes when four more vertices would not fit, so a large number of sprites does
                // not overrun the batch.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Quad(at, _right * half, _up * half);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        // The HUD is given in window coordinates and needs the 2D matrices saved above, with depth
        // testing off.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);

        foreach (var (c, text) in _hud)
        {
            var r = _mapping.ToWindow(c.rect);
            if (c.kind == CanvasCommandKind.Rect)
            {
                var rec = new Rectangle(r.x, r.y, r.width, r.height);
                float radius = c.radius * _mapping.scale, shortSide = MathF.Min(r.width, r.height);
                // Raylib takes roundness as a share of the short side: radius 10 on a side of 40
                // gives 0.5. The first test also keeps a zero side out of the division.
                if (radius < 0.5f || shortSide <= 0f) Raylib.DrawRectangleRec(rec, RaylibBackend.ToRaylib(c.color));
                else Raylib.DrawRectangleRounded(rec, MathF.Min(1f, 2f * radius / shortSide), 8, RaylibBackend.ToRaylib(c.color));
                continue;
            }
            if (c.kind == CanvasCommandKind.Circle)
            {
                var centre = _mapping.ToWindow(c.a);
                float outer = c.radius * _mapping.scale, inner = c.innerRadius * _mapping.scale;
                // An arc gets its share of a full circle's segments, at least 2. A radius of 100
                // pixels gives 45 for the circle, so a quarter gets 11.
                int seg = Math.Max(2, (int)(Segments(outer) * MathF.Min(1f, (c.endAngle - c.startAngle) / 360f)));
                if (inner <= 0f) Raylib.DrawCircleSector(centre, outer, c.startAngle, c.endAngle, seg, RaylibBackend.ToRaylib(c.color));
                else Raylib.DrawRing(centre, inner, outer, c.startAngle, c.endAngle, seg, RaylibBackend.ToRaylib(c.color));
                continue;
            }
            if (c.kind == CanvasCommandKind.Triangle)
            {
                Vector2 ta = _mapping.ToWindow(c.a), tb = _mapping.ToWindow(c.b), tc = _mapping.ToWindow(c.c);
                // Raylib wants counter-clockwise corners and would cull the others. With Y
                // pointing down, a positive cross product means clockwise: (0,0), (10,0), (0,10)
                // gives 100, so the last two are swapped.
                if ((tb.X - ta.X) * (tc.Y - ta.Y) - (tb.Y - ta.Y) * (tc.X - ta.X) > 0f) (tb, tc) = (tc, tb);
                Raylib.DrawTriangle(ta, tb, tc, RaylibBackend.ToRaylib(c.color));
                continue;
            }
            if (c.kind == CanvasCommandKind.Line)
            {
                Raylib.DrawLineEx(_mapping.ToWindow(c.a), _mapping.ToWindow(c.b), MathF.Max(1f, c.radius * _mapping.scale), RaylibBackend.ToRaylib(c.color));
                continue;
            }
            // What reaches this point is drawn as text, the other kinds having been handled or
            // left out of the list.
            float px = c.style.fontSize * _mapping.scale;
            var atlas = _fonts.Pick(c.style.bold, px);
            // Centres the line vertically in its rectangle: a height of 40 and a text of 20 pixels
            // start it 10 lower.
            var at = new Vector2(r.x, r.y + (r.height - px) * 0.5f);
            // The outline is eight copies shifted in steps of 0.785 radians, about 45 degrees. The
            // text itself follows so that it lies on top.
            if (c.style.outlineWidth > 0f)
                for (int k = 0; k < 8; k++)
                    Raylib.DrawTextEx(atlas.font, (sbyte*)text, at + new Vector2(MathF.Cos(k * 0.785f), MathF.Sin(k * 0.785f)) * c.style.outlineWidth * _mapping.scale, px, 0f, RaylibBackend.ToRaylib(c.style.outlineColor));
            Raylib.DrawTextEx(atlas.font, (sbyte*)text, at, px, 0f, RaylibBackend.ToRaylib(c.color));
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
    }

    /// <summary>As many segments as the backend gives a circle of this size on screen.</summary>
    private static int Segments(float radiusPixels) =>
        Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.25f / MathF.Max(radiusPixels, 0.5f)))), 12, 180);

    private void DrawItem(in Item item)
    {
        LitShader shader;
        Raylib_cs.Material material;
        // The liquid shader takes no wet band, grain or per-item shadow strength, so those are set
        // in the other branch.
        if (item.liquid) { shader = _liquid; material = _liquidMaterial; }
        else
        {
            bool flecked = item.grain > 0f;
            // Grain takes precedence over shadow receiving, so the grained shader serves receivers
            // and non-receivers alike; the next lines give a non-receiver strength 0.
            shader = flecked ? _grained : item.shadowed ? _shadowed : _lit;
            material = flecked ? _grainedMaterial : item.shadowed ? _shadowedMaterial : _material;
            if (flecked) shader.SetShadowStrength(item.shadowed ? _grainedShadow : 0f);
            // Shader values persist between draws, so the wet band and grain are set even when
            // they are 0; otherwise the previous item's would remain.
            shader.SetWetBand(_liquidTop is null || item.renderer == _liquidTop ? 0f : item.wetEdge);
            shader.SetGrain(item.grain, item.grainSize);
        }
        // The material is a struct copy, but its Maps pointer is shared, so this colour lands in
        // the field's material and stays until the next item overwrites it.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = item.colour;
        shader.SetGloss(item.gloss);
        foreach (var part in item.parts) Raylib.DrawMesh(part, material, item.model);
    }

    /// <summary>
    /// Sends one textured quad centred on at, with u and v as half-sides: u of (2,0,0) and v of
    /// (0,0,1) make it 4 by 2. It must be called between Begin and End for quads. Both callers turn
    /// culling off, so either side shows.
    /// </summary>
    private static void Quad(Vector3 at, Vector3 u, Vector3 v)
    {
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(at.X - u.X - v.X, at.Y - u.Y - v.Y, at.Z - u.Z - v.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(at.X - u.X + v.X, at.Y - u.Y + v.Y, at.Z - u.Z + v.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(at.X + u.X + v.X, at.Y + u.Y + v.Y, at.Z + u.Z + v.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(at.X + u.X - v.X, at.Y + u.Y - v.Y, at.Z + u.Z - v.Z);
    }

    /// <summary>
    /// Call it once, while the window is still open, and draw nothing afterwards. The HUD texts
    /// come from AllocHGlobal, so the garbage collector does not free them.
    /// </summary>
    public void Dispose()
    {
        foreach (var (_, text) in _hud) if (text != IntPtr.Zero) Marshal.FreeHGlobal(text);
        _fonts.Dispose();
        _meshes.Dispose();
        _shadowMap?.Dispose();
        _dot.Dispose();
        _groundDot.Dispose();
        _liquid.Dispose();
        _shadowed.Dispose();
        _grained.Dispose();
        _lit.Dispose();
    }
}
