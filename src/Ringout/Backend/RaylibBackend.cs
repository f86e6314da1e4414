using System.Numerics;
using Raylib_cs;
using Ringout.Runtime;
using RColor = Raylib_cs.Color;

namespace Ringout.Backend;

/// <summary>
/// Draws an engine's scene into the Raylib window: opaque meshes lit by the sun,
/// then transparent ones from back to front. Owns every GPU resource it makes.
/// </summary>
internal sealed unsafe class RaylibBackend : IEngineBackend, IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit = new();
    private Raylib_cs.Material _material;
    private readonly List<MeshRenderer> _transparent = new();
    private readonly TransparentOrder _order = new();
    private readonly CanvasRenderer _canvas = new();
    private readonly RaylibInput _input = new();
    private readonly AudioDevice _audio = new();

    /// <summary>Sound off: the audio device is never opened.</summary>
    public bool mute { get => _audio.mute; set => _audio.mute = value; }

    /// <summary>Set to a path to save the next drawn frame as a PNG.</summary>
    public string? screenshotRequest;

    /// <summary>Whether the last screenshot request was written.</summary>
    public bool? screenshotWritten;

    public RaylibBackend()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.shader;
    }

    public void PollInput(Engine engine)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        _input.Poll(engine);
    }

    public void Present(Engine engine)
    {
        Raylib.BeginDrawing();
        var cam = engine.Rendering.mainCamera;
        Raylib.ClearBackground(cam is null ? new RColor(20, 24, 32, 255) : ToRaylib(cam.backgroundColor));
        if (cam is not null) DrawWorld(engine, cam);
        _canvas.Draw(engine);
        if (screenshotRequest is { } path)
        {
            screenshotRequest = null;
            screenshotWritten = SaveScreen(path);
        }
        Raylib.EndDrawing();
        _audio.Feed(engine);
    }

    private void DrawWorld(Engine engine, Runtime.Camera cam)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        cam.aspect = w / (float)h;
        var pos = cam.transform.position;
        var rc = new Camera3D(pos, pos + cam.transform.forward, cam.transform.up, cam.fieldOfView, CameraProjection.Perspective);

        var sun = engine.Rendering.sun;
        var dir = sun?.transform.forward ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.2f));
        var lc = sun is null ? Vector3.One : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var amb = sun is null ? new Vector3(0.4f) : new Vector3(sun.ambient.r, sun.ambient.g, sun.ambient.b);
        _lit.SetLight(dir, lc, amb, pos);

        Raylib.BeginMode3D(rc);
        _transparent.Clear();
        var renderers = engine.Rendering.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is null) continue;
            if (r.material.transparent || r.material.color.a < 0.999f) { _transparent.Add(r); continue; }
            Draw(r);
        }
        if (_transparent.Count > 0)
        {
            _order.eye = pos;
            _transparent.Sort(_order);
            for (int i = 0; i < _transparent.Count; i++) Draw(_transparent[i]);
        }
        Raylib.EndMode3D();
    }

    private void Draw(MeshRenderer r)
    {
        var gpu = _meshes.Get(r.mesh!);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.material.color);
        _lit.SetGloss(r.material.glossiness);
        // raylib takes column-major matrices: the transpose of the row-vector form
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(r.transform.localToWorldMatrix));
    }

    private static bool SaveScreen(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"ringout: could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    internal static RColor ToRaylib(Runtime.Color c) =>
        new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _audio.Dispose();
        _canvas.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
    }

    /// <summary>Farthest first, so nearer see-through surfaces blend over farther ones.</summary>
    private sealed class TransparentOrder : IComparer<MeshRenderer>
    {
        public Vector3 eye;

        public int Compare(MeshRenderer? a, MeshRenderer? b) =>
            Vector3.DistanceSquared(eye, b!.transform.position).CompareTo(Vector3.DistanceSquared(eye, a!.transform.position));
    }
}
