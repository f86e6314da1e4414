using System.Numerics;
using Raylib_cs;
using Ringout.Game.Core;
using Ringout.Runtime;
using RColor = Raylib_cs.Color;

namespace Ringout.Backend;

/// <summary>
/// Draws an engine's scene into the Raylib window, in this order: the shadow map from the sun,
/// opaque meshes lit by the sun, contact shadows under round bodies, transparent meshes from back
/// to front, then particles. The 3D view uses the main camera's own view and projection matrices,
/// the same ones its viewport conversion uses. Owns every GPU resource it makes.
/// </summary>
internal sealed unsafe class RaylibBackend : IEngineBackend, IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly MeshSweep _sweep = new();
    private readonly LitShader _lit = new(receivesShadows: false);
    private readonly LitShader _litShadowed = new(receivesShadows: true);
    private readonly LitShader? _liquid = new(receivesShadows: true, liquid: true);

    /// <summary>
    /// For surfaces with flecks, whether they receive shadows or not (then at no strength). Made once the
    /// first picture is shown, as its compile would only add to the wait for it; until then, and where it
    /// does not compile, flecked surfaces are drawn as any other of their colour.
    /// </summary>
    private LitShader? _grained;
    private bool _grainedTried;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _shadowedMaterial;
    private Raylib_cs.Material _liquidMaterial;
    private Raylib_cs.Material _grainedMaterial;

    /// <summary>This frame's liquid surface: the first renderer with the liquid style, or null.</summary>
    private MeshRenderer? _liquidTop;
    private double _time;
    private float _shadowStrength;
    private readonly ShadowMap? _shadowMap;
    private readonly SoftDot _dot = new();
    private readonly SoftDot _groundDot = new(flat: true);
    private readonly RimmedDot _rimmedDot = new();
    private readonly ContactShadows _contactShadows = new();
    private readonly ParticleDrawer _particles = new();
    private readonly EdgeSmoothing? _edges;

    /// <summary>The edge-smoothing pass runs on frames drawn while this is set (when the quality has it); the bench turns it off and on.</summary>
    internal bool edgeSmoothingOn = true;
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<MeshRenderer> _backdrop = new();
    private readonly List<MeshRenderer> _receivers = new();
    private Matrix4x4 _savedProjection, _savedModelview;

    public RenderQuality quality { get; }

    /// <summary>Meshes with a copy on the GPU.</summary>
    internal int meshCount => _meshes.count;

    /// <summary>Drawn over the 3D view each frame, in window pixels (the place where on-screen controls go).</summary>
    public Action? overlay;
    private readonly CanvasRenderer _canvas = new();
    private readonly RaylibInput _input = new();
    private readonly AudioDevice _audio = new();

    /// <summary>Sound off: the audio device is never opened.</summary>
    public bool mute { get => _audio.mute; set => _audio.mute = value; }

    /// <summary>Set to a path to save the next drawn frame as a PNG.</summary>
    public string? screenshotRequest;

    /// <summary>Whether the last screenshot request was written.</summary>
    public bool? screenshotWritten;

    /// <summary>Why the last screenshot was not written, when it was not.</summary>
    public string? screenshotProblem;

    public RaylibBackend(RenderQuality? quality = null)
    {
        this.quality = quality ?? RenderQuality.For(GlInfo.IsSoftware(GlInfo.Renderer()));
        if (!_lit.isValid || !_litShadowed.isValid)
            Console.Error.WriteLine(_lit.isValid
                ? "ringout: the shadowed lit shader did not compile on this OpenGL driver; drawing without the shadow map."
                : "ringout: the lit shader did not compile on this OpenGL driver; drawing with the plain default shader.");
        // surfaces that receive shadows fall back to the plain lit shader, and that one to raylib's default
        if (!_litShadowed.isValid) _litShadowed = _lit;
        if (!_liquid.isValid)
        {
            // a liquid is then drawn as any other surface of its colour
            if (_lit.isValid && _litShadowed != _lit)
                Console.Error.WriteLine("ringout: the liquid shader did not compile on this OpenGL driver; drawing the milk plain.");
            _liquid = null;
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.shader;
        _shadowedMaterial = Raylib.LoadMaterialDefault();
        _shadowedMaterial.Shader = _litShadowed.shader;
        _liquidMaterial = Raylib.LoadMaterialDefault();
        if (_liquid is not null) _liquidMaterial.Shader = _liquid.shader;
        _grainedMaterial = Raylib.LoadMaterialDefault();
        if (this.quality.edgeSmoothing)
        {
            _edges = new EdgeSmoothing();
            if (!_edges.ready)
            {
                Console.Error.WriteLine("ringout: the edge-smoothing pass did not compile on this OpenGL driver; drawing without it.");
                _edges.Dispose();
                _edges = null;
            }
        }
        if (this.quality.shadowMapSize > 0 && _litShadowed.receivesShadows)
        {
            _shadowMap = new ShadowMap(this.quality.shadowMapSize);
            if (!_shadowMap.ready)
            {
                Console.Error.WriteLine("ringout: shadow map unavailable on this OpenGL driver; drawing contact shadows only.");
                _shadowMap.Dispose();
                _shadowMap = null;
            }
        }
    }

    private bool _shownFullScreen;
    private bool _shownVsync;
    private bool _seenSettings;
    private bool _wasFocused;

    /// <summary>The player resized the window this run: its size goes into the settings when the run ends.</summary>
    public bool windowSizeChanged { get; private set; }

    public void PollInput(Engine engine)
    {
        FollowSettings(engine);
        _input.Poll(engine);
    }

    /// <summary>
    /// Keeps the window as the settings say (full screen, vsync) as the player changes them, keeps
    /// F11 and resizing in the settings, and silences the game while the window is in the
    /// background when the player asks for that.
    /// </summary>
    private void FollowSettings(Engine engine)
    {
        var s = SettingsKeeper.current;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!_seenSettings)
        {
            _seenSettings = true;
            _shownFullScreen = s.fullScreen;
            _shownVsync = s.vsync;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            s.fullScreen = _shownFullScreen = !full;
            SettingsKeeper.Save(engine);
        }
        else if (s.fullScreen != _shownFullScreen)
        {
            _shownFullScreen = s.fullScreen;
            if (full != s.fullScreen) Raylib.ToggleBorderlessWindowed();
        }
        if (s.vsync != _shownVsync)
        {
            _shownVsync = s.vsync;
            if (s.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (Raylib.IsWindowResized() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            s.windowWidth = Raylib.GetScreenWidth();
            s.windowHeight = Raylib.GetScreenHeight();
            windowSizeChanged = true;
        }
        // only a window that had the focus can lose it: one never focused (no window manager) keeps its sound
        bool focused = Raylib.IsWindowFocused();
        if (focused) _wasFocused = true;
        engine.Audio.masterVolume = s.muteOnFocusLoss && _wasFocused && !focused ? 0f : 1f;
    }

    public void Present(Engine engine)
    {
        _sweep.Watch(engine);
        _sweep.Run(_meshes);
        Raylib.BeginDrawing();
        var cam = engine.Rendering.mainCamera;
        Raylib.ClearBackground(cam is null ? new RColor(20, 24, 32, 255) : ToRaylib(cam.backgroundColor));
        if (cam is not null) DrawWorld(engine, cam);
        overlay?.Invoke();
        _canvas.Draw(engine);
        if (screenshotRequest is { } path)
        {
            screenshotRequest = null;
            screenshotProblem = SaveScreen(path);
            screenshotWritten = screenshotProblem is null;
        }
        Raylib.EndDrawing();
        _audio.Feed(engine);
        if (!_grainedTried) MakeGrained();
    }

    private void MakeGrained()
    {
        _grainedTried = true;
        if (!_litShadowed.isValid) return; // nothing lit compiles here: surfaces are drawn plain anyway
        var grained = new LitShader(receivesShadows: true, grain: true);
        if (!grained.isValid)
        {
            Console.Error.WriteLine("ringout: the flecked surface shader did not compile on this OpenGL driver; drawing surfaces without flecks.");
            return;
        }
        _grained = grained;
        _grainedMaterial.Shader = grained.shader;
    }

    private void DrawWorld(Engine engine, Runtime.Camera cam)
    {
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        cam.aspect = w / (float)h;
        var view = cam.pictureViewMatrix; // the picture's own pose, where the framing gives one
        var projection = cam.pictureProjectionMatrix; // and its crop
        var eye = cam.picturePosition;
        var renderers = engine.Rendering.renderers;

        _receivers.Clear();
        _liquidTop = null;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is null) continue;
            if (r.receiveShadows) _receivers.Add(r);
            if (_liquidTop is null && r.material.style == SurfaceStyle.Liquid) _liquidTop = r;
        }
        _time = engine.Time.timeAsDouble;

        var sun = engine.Rendering.sun;
        var dir = sun?.transform.forward ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.2f));
        var lc = sun is null ? Vector3.One : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var amb = sun is null ? new Vector3(0.4f) : new Vector3(sun.ambient.r, sun.ambient.g, sun.ambient.b);
        _lit.SetLight(dir, lc, amb, eye);
        _litShadowed.SetLight(dir, lc, amb, eye);
        _liquid?.SetLight(dir, lc, amb, eye);
        _grained?.SetLight(dir, lc, amb, eye);
        if (_liquidTop is { } top)
        {
            // its level is where its mesh's middle is now, so the film follows the liquid as it rises
            float level = top.worldBounds.centre.Y;
            var c = top.material.color;
            var colour = new Vector3(c.r, c.g, c.b);
            _lit.SetLiquid(level, colour, top.material.glossiness);
            _litShadowed.SetLiquid(level, colour, top.material.glossiness);
            _grained?.SetLiquid(level, colour, top.material.glossiness);
        }

        bool shadows = _shadowMap is not null && _receivers.Count > 0 && _shadowMap.Render(renderers, dir, _meshes);
        var shadowTexture = shadows ? _shadowMap!.texture : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        _shadowedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        _shadowStrength = shadows ? sun?.shadowStrength ?? 0.65f : 0f;
        _litShadowed.SetShadow(shadows ? _shadowMap!.viewProjection : Matrix4x4.Identity, _shadowStrength);
        _liquidMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        _grainedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        _grained?.SetShadow(shadows ? _shadowMap!.viewProjection : Matrix4x4.Identity, _shadowStrength);
        _liquid?.SetShadow(shadows ? _shadowMap!.viewProjection : Matrix4x4.Identity, _shadowStrength);

        // after the shadow map, which draws into a picture of its own and then goes back to the window
        bool smoothing = _edges is not null && edgeSmoothingOn && _edges.Begin(w, h, ToRaylib(cam.backgroundColor));
        Begin3D(view, projection);
        _transparent.Clear();
        _backdrop.Clear();
        // The liquid's top and what is as large as it (the bowl) go last: most of them lies behind or
        // under the arena and the players, and a fragment that fails the depth test is never shaded,
        // which on a software renderer saves the liquid's costly shading under the whole arena.
        float backdropRadius = _liquidTop is { } liquidTop ? liquidTop.worldBounds.radius : float.PositiveInfinity;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is null) continue;
            if (IsTransparent(r)) { _transparent.Add(r); continue; }
            if (r == _liquidTop || r.worldBounds.radius >= backdropRadius) { _backdrop.Add(r); continue; }
            Draw(r);
        }
        if (_liquidTop is not null && !IsTransparent(_liquidTop)) Draw(_liquidTop);
        for (int i = 0; i < _backdrop.Count; i++)
            if (_backdrop[i] != _liquidTop) Draw(_backdrop[i]);

        if (quality.contactShadows)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            _contactShadows.Draw(renderers, _receivers, _groundDot.texture);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }

        if (_transparent.Count > 0)
        {
            SortFarthestFirst(_transparent, eye);
            for (int i = 0; i < _transparent.Count; i++) Draw(_transparent[i]);
        }

        // camera right and up are the first two columns of the view matrix's rotation
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        _particles.Draw(engine.Rendering.particles, _dot.texture, _rimmedDot.texture, right, up);
        End3D();
        if (smoothing) _edges!.End();
    }

    private void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelview = Rlgl.GetMatrixModelview();
        // raylib keeps column-vector matrices: the transpose of System.Numerics' row-vector form
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront); // the projection mirrors left and right, which turns every triangle's winding
    }

    private const int CullFront = 0, CullBack = 1;

    private void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelview);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    private static bool IsTransparent(MeshRenderer r) => r.material.transparent || r.material.color.a < 0.999f;

    private void Draw(MeshRenderer r)
    {
        var parts = _meshes.Get(r.mesh!);
        LitShader shader;
        Raylib_cs.Material material;
        if (r.material.style == SurfaceStyle.Liquid && _liquid is not null)
        {
            shader = _liquid;
            material = _liquidMaterial;
            var ripple = new LiquidRipple(r.material, r.transform.position, _time);
            var (min, max) = r.mesh!.Bounds();
            _liquid.SetRipple(in ripple, (max.X - min.X) * 0.5f * MathF.Abs(r.transform.lossyScale.X));
            _liquid.SetShadowStrength(r.receiveShadows ? _shadowStrength : 0f);
        }
        else
        {
            bool shadowed = r.receiveShadows;
            bool flecked = r.material.grain > 0f && _grained is not null;
            shader = flecked ? _grained! : shadowed ? _litShadowed : _lit;
            material = flecked ? _grainedMaterial : shadowed ? _shadowedMaterial : _material;
            if (flecked) shader.SetShadowStrength(shadowed ? _shadowStrength : 0f);
            // the liquid's own top has no film on it
            shader.SetWetBand(_liquidTop is null || r == _liquidTop ? 0f : r.material.wetEdge);
        }
        if (shader == _grained) shader.SetGrain(r.material.grain, r.material.grainSize);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.material.color);
        shader.SetGloss(r.material.glossiness);
        var e = r.material.emission;
        shader.SetEmission(new Vector3(e.r, e.g, e.b));
        var model = Matrix4x4.Transpose(DrawnMatrix(r));
        for (int p = 0; p < parts.Length; p++) Raylib.DrawMesh(parts[p], material, model);
    }

    /// <summary>Where the renderer is drawn: its own transform, then any drawn-only squash of its body.</summary>
    internal static Matrix4x4 DrawnMatrix(MeshRenderer r)
    {
        var world = r.transform.localToWorldMatrix;
        return r.drawnSquash is { } squash && squash.TryGetWarp(out var warp) ? world * warp : world;
    }

    /// <summary>Insertion sort by distance of the bounds' centre: few transparent meshes, and no comparer delegate to allocate.</summary>
    private static void SortFarthestFirst(List<MeshRenderer> list, Vector3 eye)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float d = Vector3.DistanceSquared(eye, item.worldBounds.centre);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(eye, list[j].worldBounds.centre) < d)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static string? SaveScreen(string path)
    {
        try { return ScreenshotFile.Save(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message; // the runner says so, once
        }
    }

    internal static RColor ToRaylib(Runtime.Color c) =>
        new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _audio.Dispose();
        _input.Dispose();
        _canvas.Dispose();
        _sweep.Detach();
        _meshes.Dispose();
        _shadowMap?.Dispose();
        _edges?.Dispose();
        _dot.Dispose();
        _groundDot.Dispose();
        _rimmedDot.Dispose();
        if (_litShadowed != _lit) _litShadowed.Dispose();
        _liquid?.Dispose();
        _grained?.Dispose();
        _lit.Dispose();
    }
}
