using System.Numerics;
using Raylib_cs;
using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>
/// A small variance shadow map seen from the sun, fitted each frame around the shadow casters.
/// It stores the nearest caster depth d and d² in a float texture, so the hardware's bilinear
/// filter averages them and a receiving surface gets a smooth edge from exactly one texture read
/// (Chebyshev's bound on the chance that the receiver is lit). Only surfaces that receive
/// shadows read it: on a software renderer a full-screen read is costly.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out float depth;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            depth = gl_Position.z * 0.5 + 0.5;
        }
        """;

    private const string DepthFragment = """
        #version 330
        in float depth;
        out vec4 finalColor;
        void main()
        {
            float d = clamp(depth, 0.0, 1.0);
            // the slope term keeps tilted surfaces from shadowing themselves
            float dx = dFdx(d), dy = dFdy(d);
            finalColor = vec4(d, d * d + 0.25 * (dx * dx + dy * dy), 0.0, 1.0);
        }
        """;

    private const string BlurVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string BlurFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 blurStep;
        out vec4 finalColor;
        void main()
        {
            // five-tap Gaussian (1 4 6 4 1) from three bilinear reads placed between texels
            vec2 o = blurStep * 1.2;
            finalColor = texture(texture0, uv) * 0.375 + (texture(texture0, uv + o) + texture(texture0, uv - o)) * 0.3125;
        }
        """;

    private const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    private const int FilterLinear = 0x2601, WrapClamp = 0x812F;

    private readonly uint _fbo, _colour, _depth, _blurFbo, _blurColour;
    private readonly Shader _shader, _blur;
    private readonly int _blurStep;
    private Raylib_cs.Material _material;

    public int size { get; }
    public bool ready { get; }

    /// <summary>World to the map's clip space (row-vector convention), valid after a successful <see cref="Render"/>.</summary>
    public Matrix4x4 viewProjection { get; private set; }

    public Texture2D texture => new() { Id = _colour, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };

    public ShadowMap(int size)
    {
        this.size = size;
        _shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        _blur = Raylib.LoadShaderFromMemory(BlurVertex, BlurFragment);
        _blurStep = Raylib.GetShaderLocation(_blur, "blurStep");

        _fbo = Rlgl.LoadFramebuffer();
        _colour = FloatTexture(size);
        _depth = Rlgl.LoadTextureDepth(size, size, true);
        Rlgl.FramebufferAttach(_fbo, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        _blurFbo = Rlgl.LoadFramebuffer();
        _blurColour = FloatTexture(size);
        Rlgl.FramebufferAttach(_blurFbo, _blurColour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        ready = _fbo != 0 && _colour != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && _blur.Id != Rlgl.GetShaderIdDefault()
            && Rlgl.FramebufferComplete(_fbo) && Rlgl.FramebufferComplete(_blurFbo);
    }

    private static uint FloatTexture(int size)
    {
        uint id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.TextureParameters(id, TextureMinFilter, FilterLinear);
        Rlgl.TextureParameters(id, TextureMagFilter, FilterLinear);
        Rlgl.TextureParameters(id, TextureWrapS, WrapClamp);
        Rlgl.TextureParameters(id, TextureWrapT, WrapClamp);
        return id;
    }

    /// <summary>Draws every shadow caster into the map; false when there is nothing to draw or the map could not be made.</summary>
    public bool Render(List<MeshRenderer> renderers, Vector3 lightDirection, MeshCache meshes)
    {
        if (!ready || !Fit(renderers, lightDirection)) return false;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || r.mesh is null) continue;
            var parts = meshes.Get(r.shadowMesh ?? r.mesh);
            var model = Matrix4x4.Transpose(RaylibBackend.DrawnMatrix(r));
            for (int p = 0; p < parts.Length; p++) Raylib.DrawMesh(parts[p], _material, model);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        // soften the edges: across into the spare texture, then down back into the map
        BlurPass(_blurFbo, _colour, new Vector2(1f / size, 0f));
        BlurPass(_fbo, _blurColour, new Vector2(0f, 1f / size));

        Rlgl.DisableFramebuffer();
        // the window's size as it is now: rlgl's own framebuffer size is the one the window opened with
        Rlgl.Viewport(0, 0, Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        return true;
    }

    /// <summary>One full-texture quad in clip space (identity matrices) through the blur shader.</summary>
    private void BlurPass(uint target, uint source, Vector2 step)
    {
        Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(0, 0, size, size);
        Raylib.SetShaderValue(_blur, _blurStep, step, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_blur);
        Rlgl.SetTexture(source);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(-1, -1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, -1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode(); // draws the batch into the target
    }

    private Matrix4x4 _view, _projection;

    /// <summary>
    /// An orthographic box along the light around the casters' bounding spheres. Its size is rounded up
    /// to whole metres and its centre to whole texels, so shadows do not crawl as bodies move.
    /// </summary>
    private bool Fit(List<MeshRenderer> renderers, Vector3 lightDirection)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || r.mesh is null) continue;
            var (centre, radius) = r.worldBounds;
            var c = Vector3.Transform(centre, view);
            min = Vector3.Min(min, c - new Vector3(radius));
            max = Vector3.Max(max, c + new Vector3(radius));
            any = true;
        }
        if (!any) return false;

        float half = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + 0.5f);
        float texel = 2f * half / size;
        float cx = MathF.Round((min.X + max.X) * 0.5f / texel) * texel;
        float cy = MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel;
        // view space looks down −Z: depth along the light is −z
        float near = -max.Z - 0.5f, far = -min.Z + 0.5f;
        _view = view;
        _projection = Ortho(cx - half, cx + half, cy - half, cy + half, near, far);
        viewProjection = _view * _projection;
        return true;
    }

    /// <summary>OpenGL orthographic projection (depth −1 at <paramref name="near"/>), row-vector convention.</summary>
    private static Matrix4x4 Ortho(float l, float r, float b, float t, float near, float far) => new(
        2f / (r - l), 0, 0, 0,
        0, 2f / (t - b), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(far + near) / (far - near), 1);

    public void Dispose()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo); // frees the depth buffer with it
        if (_colour != 0) Rlgl.UnloadTexture(_colour);
        if (_blurFbo != 0) Rlgl.UnloadFramebuffer(_blurFbo);
        if (_blurColour != 0) Rlgl.UnloadTexture(_blurColour);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_shader);
    }
}
