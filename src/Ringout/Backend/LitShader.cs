using System.Numerics;
using Raylib_cs;

namespace Ringout.Backend;

/// <summary>
/// Ambient (sky above, ground below) plus one directional light with a soft highlight and a soft
/// shoulder so that bright surfaces keep their shading instead of clipping to white. The variant
/// for surfaces that receive shadows adds one filtered read of the variance shadow map.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec3 fragLight;
        #endif
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
        #ifdef SHADOWS
            fragLight = (lightVP * world).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef SHADOWS
        in vec3 fragLight;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float gloss;
        out vec4 finalColor;

        vec3 shoulder(vec3 c)
        {
            // linear up to 0.8, then an exponential roll-off that never quite reaches 1
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec4 base = colDiffuse * fragColor;
            float ndl = dot(n, l);
            float hemi = 0.62 + 0.38 * n.y;
            float direct = max((ndl + 0.12) / 1.12, 0.0);
        #ifdef SHADOWS
            if (ndl > 0.0 && all(greaterThan(fragLight.xy, vec2(0.0))) && all(lessThan(fragLight.xy, vec2(1.0))))
            {
                // variance shadow map: mean and mean square of the caster depth around this point
                vec2 m = texture(shadowMap, fragLight.xy).rg;
                float d = clamp(fragLight.z, 0.0, 1.0);
                if (d > m.x + 0.001)
                {
                    float variance = max(m.y - m.x * m.x, 0.00002);
                    float diff = d - m.x;
                    float lit = variance / (variance + diff * diff);
                    lit = clamp((lit - 0.3) / 0.7, 0.0, 1.0); // cuts the faint light that leaks between stacked casters
                    direct *= 1.0 - shadowStrength * (1.0 - lit);
                }
            }
        #endif
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 8.0 + 56.0 * gloss) * gloss * 0.55 * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.10;
            vec3 c = base.rgb * (ambientColor * hemi + lightColor * direct) + lightColor * highlight * min(direct * 4.0, 1.0) + rim * ambientColor;
            finalColor = vec4(shoulder(c), base.a);
        }
        """;

    public Shader shader { get; }
    public bool receivesShadows { get; }
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _gloss, _lightVP, _shadowStrength;

    public unsafe LitShader(bool receivesShadows)
    {
        this.receivesShadows = receivesShadows;
        string defines = receivesShadows ? "#define SHADOWS\n" : "";
        isValid = TryLoad(WithDefines(Vertex, defines), WithDefines(Fragment, defines), out var loaded);
        shader = loaded;
        if (!isValid) return; // drawn with the default shader: nothing of ours to look up
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _gloss = Raylib.GetShaderLocation(shader, "gloss");
        _lightVP = receivesShadows ? Raylib.GetShaderLocation(shader, "lightVP") : -1;
        _shadowStrength = receivesShadows ? Raylib.GetShaderLocation(shader, "shadowStrength") : -1;
        // the material's second map slot carries the shadow map; raylib binds it to unit 1 on each draw
        if (receivesShadows) shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
    }

    /// <summary>
    /// Compiles a lit shader. Raylib answers a source that does not compile or link with its default
    /// shader (or id 0), and one whose light uniform is missing would draw everything unlit and
    /// black; either way this gives back the default shader and false.
    /// </summary>
    internal static bool TryLoad(string vertex, string fragment, out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        bool compiled = shader.Id != 0 && shader.Id != fallback;
        if (compiled && Raylib.GetShaderLocation(shader, "lightDir") >= 0) return true;
        if (compiled) Raylib.UnloadShader(shader);
        unsafe { shader = new Shader { Id = fallback, Locs = Rlgl.GetShaderLocsDefault() }; }
        return false;
    }

    private static string WithDefines(string source, string defines)
    {
        int eol = source.IndexOf('\n');
        return source[..(eol + 1)] + defines + source[(eol + 1)..];
    }

    /// <summary>Compiled; when not, <see cref="shader"/> is raylib's default one and the light settings are ignored.</summary>
    public bool isValid { get; }

    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambient, Vector3 viewPosition)
    {
        if (!isValid) return;
        Raylib.SetShaderValue(shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <param name="lightViewProjection">World to the shadow map's clip space, row-vector convention.</param>
    public void SetShadow(Matrix4x4 lightViewProjection, float strength)
    {
        if (!receivesShadows || !isValid) return;
        Raylib.SetShaderValueMatrix(shader, _lightVP, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(shader, _shadowStrength, strength, ShaderUniformDataType.Float);
    }

    public void SetGloss(float gloss)
    {
        if (isValid) Raylib.SetShaderValue(shader, _gloss, gloss, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (isValid) Raylib.UnloadShader(shader);
    }
}
