using System.Numerics;
using Raylib_cs;

namespace Ringout.Backend;

/// <summary>
/// Ambient (sky above, ground below) plus one directional light with a soft highlight and a soft
/// shoulder so that bright surfaces keep their shading instead of clipping to white. The variant
/// for surfaces that receive shadows adds one filtered read of the variance shadow map; the liquid
/// variant shades a rippling milky top instead, and the flecked one adds a surface's fine flecks
/// (a shadowed variant too). Every variant draws the liquid's film on surfaces
/// that the liquid wets, by height above the liquid's level, so it follows a tilted or rising arena.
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
        #ifdef GRAIN
        out vec3 fragOwn;
        out vec3 fragOwnNormal;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
        #ifdef GRAIN
            fragOwn = vertexPosition;
            fragOwnNormal = vertexNormal;
        #endif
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
        #ifdef LIQUID
        uniform vec4 rippleK;
        uniform vec4 ripplePhase;
        uniform vec3 rippleCentre;
        uniform float liquidRadius;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform float liquidLevel;
        uniform vec3 liquidColor;
        uniform float liquidGloss;
        uniform float wetBand;
        uniform vec3 emission;
        uniform vec2 grain;
        #ifdef GRAIN
        in vec3 fragOwn;
        in vec3 fragOwnNormal;
        #endif
        out vec4 finalColor;

        vec3 shoulder(vec3 c)
        {
            // linear up to 0.8, then an exponential roll-off that never quite reaches 1
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        // the liquid's own roll-off starts higher: a light liquid keeps its ripples visible instead of flattening to white
        vec3 liquidShoulder(vec3 c)
        {
            vec3 over = max(c - 0.88, 0.0);
            return min(c, 0.88) + 0.12 * (1.0 - exp(-over / 0.12));
        }

        // the share of the sun's light that reaches this point: 1 outside shadows
        float sunShare(float ndl)
        {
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
                    return 1.0 - shadowStrength * (1.0 - lit);
                }
            }
        #endif
            return 1.0;
        }

        // Milk: light scatters under its surface, so the sun's light wraps softly round the ripples and
        // shadows stay milky; a broad sheen and a tighter glint, and the sky at grazing angles. The sun
        // stands behind the players' view, where its true mirror image on a flat top would never be
        // seen, so the gloss takes the sun turned round the vertical and lower in the sky: the glint
        // then lies on the milk beside the ring, wherever the camera moves, and the ripples break it up.
        vec3 liquidShade(vec3 albedo, vec3 n, vec3 v, vec3 l, float sun, float g)
        {
            float wrap = clamp((dot(n, l) + 0.35) / 1.35, 0.0, 1.0);
            vec3 glint = normalize(vec3(-l.x, l.y * 0.55, -l.z));
            vec3 h = normalize(glint + v);
            float lg = log2(max(dot(n, h), 0.0001)); // both lobes from one logarithm
            float sheen = exp2(lg * 12.0) * 0.06 + (exp2(lg * 60.0) * 0.12 + exp2(lg * (80.0 + 500.0 * g)) * 0.5) * g;
            float f = 1.0 - max(dot(n, v), 0.0);
            float fresnel = f * f * f * f * f;
            return albedo * (ambientColor * 0.8 + lightColor * wrap * sun * 0.7) + lightColor * sheen * sun + ambientColor * fresnel * 0.5;
        }

        #ifdef LIQUID
        // Slope of four travelling waves: three straight ones crossing at odd angles and one spreading in
        // rings from the liquid's middle. Each height is a sine; its slope is the cosine times the wave's
        // steepness, so the normal needs no neighbouring samples.
        vec2 rippleSlope(vec2 p)
        {
            const vec2 d0 = vec2(0.83, 0.557);
            const vec2 d1 = vec2(-0.42, 0.907);
            const vec2 d2 = vec2(0.26, -0.966);
            vec2 q = p - rippleCentre.xy;
            float r = length(q) + 0.001;
            vec4 phase = vec4(dot(d0, q), dot(d1, q), dot(d2, q), r) * rippleK - ripplePhase;
            vec4 s = cos(phase) * vec4(0.018, 0.014, 0.012, 0.06) * rippleCentre.z;
            return d0 * s.x + d1 * s.y + d2 * s.z + q / r * s.w;
        }

        void main()
        {
            vec3 toEye = viewPos - fragPosition;
            float far = length(toEye);
            vec3 v = toEye / far;
            // far off, the waves would crowd into stripes: calm them with distance
            vec2 slope = rippleSlope(fragPosition.xz) * mix(1.0, 0.4, smoothstep(70.0, 150.0, far));
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 l = normalize(-lightDir);
            // a shadow on milk is softened by the light scattered in from around it
            float sun = mix(sunShare(dot(normalize(fragNormal), l)), 1.0, 0.12);
            // the bowl's wall hides part of the sky from the milk next to it: a soft shade towards the rim
            float walled = smoothstep(liquidRadius - 18.0, liquidRadius, length(fragPosition.xz - rippleCentre.xy));
            vec3 albedo = colDiffuse.rgb * fragColor.rgb * (1.0 - 0.1 * walled);
            finalColor = vec4(liquidShoulder(liquidShade(albedo, n, v, l, sun, gloss)), 1.0);
        }
        #else
        #ifdef GRAIN
        // Flecks: space is cut into cubes of the grain's spacing, and a hashed share of them holds a fleck
        // at a jittered spot, measured across the surface (along the normal it reaches through its cube),
        // so a flat top shows every fleck of the layer of cubes it lies in, none cut to a sliver. Worked out
        // per pixel in the mesh's own space (handed on by the vertices of this variant only), so the flecks
        // stay put on a tilting arena and crisp at any distance. Each edge is smoothed over one pixel, and where the cubes shrink towards a pixel the
        // flecks give way to their average, so they never shimmer far off.
        float fleck(vec3 p, vec3 n)
        {
            vec3 q = p * grain.y;
            vec3 cell = floor(q);
            vec3 h = fract(cell * vec3(0.1031, 0.1030, 0.0973));
            h += dot(h, h.yzx + 33.33);
            h = fract((h.xxy + h.yzz) * h.zyx);
            vec3 d = fract(q) - 0.5 - (h - 0.5) * 0.4;
            d -= n * dot(d, n);
            float radius = 0.08 + 0.18 * h.z;
            float pixel = length(fwidth(q));
            float inside = 1.0 - smoothstep(radius - pixel * 0.5, radius + pixel * 0.5, length(d));
            // half the cubes hold one, each toasted its own amount
            float fleck = h.x < 0.5 ? inside * (0.45 + 0.55 * h.y) : 0.0;
            return mix(fleck, 0.036, smoothstep(0.2, 0.6, pixel));
        }
        #endif

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec4 base = colDiffuse * fragColor;
        #ifdef GRAIN
            // toasted a shade deeper where a fleck is: darker and richer in its own colour
            base.rgb = mix(base.rgb, base.rgb * base.rgb * 0.85, grain.x * fleck(fragOwn, normalize(fragOwnNormal)));
        #endif
            float ndl = dot(n, l);
            float hemi = 0.62 + 0.38 * n.y;
            float sun = sunShare(ndl);
            float direct = max((ndl + 0.12) / 1.12, 0.0) * sun;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 8.0 + 56.0 * gloss) * gloss * 0.55 * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.10;
            vec3 c = base.rgb * (ambientColor * hemi + lightColor * direct) + lightColor * highlight * min(direct * 4.0, 1.0) + rim * ambientColor;
            c = shoulder(c);
            // how far up this surface the point is from the liquid's edge: on a steep side that is its
            // height above the level, on a gently sloping top much more, so the film stays a thin band there too
            float above = (fragPosition.y - liquidLevel) / max(length(n.xz), 0.2);
            if (wetBand > 0.0 && above < wetBand * 2.0)
            {
                // The liquid clings to this surface: at its level the film is shaded as the liquid's own flat
                // top is, so the two meet without a line, and it curls up along this surface as it thins out.
                // Where it curls it catches a little more light, a thin bright lip; just above the film the
                // surface is soaked and a little darker.
                float film = 1.0 - smoothstep(0.0, wetBand, above);
                vec3 curl = normalize(mix(vec3(0.0, 1.0, 0.0), n, 0.6 * (1.0 - film)));
                float soak = 1.0 - 0.16 * (1.0 - smoothstep(0.0, wetBand * 2.0, above));
                vec3 milk = liquidShoulder(liquidShade(liquidColor, curl, v, l, mix(sun, 1.0, 0.12), liquidGloss) + lightColor * (0.45 * film * (1.0 - film)));
                c = mix(c * soak, milk, film);
            }
            finalColor = vec4(c + emission, base.a);
        }
        #endif
        """;

    /// <summary>
    /// Holds a usable shader even after a failed compile, so drawing code can take it without a
    /// check.
    /// </summary>
    public Shader shader { get; }
    /// <summary>
    /// Tells whether the program was compiled with SHADOWS, which can differ from the constructor's
    /// argument: the liquid variant sets it in any case.
    /// </summary>
    public bool receivesShadows { get; }

    /// <summary>The variant for a liquid's top: rippled, milky, and always reading the shadow map.</summary>
    public bool liquid { get; }

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _gloss, _lightVP, _shadowStrength;
    private readonly int _liquidLevel, _liquidColor, _liquidGloss, _wetBand, _rippleK, _ripplePhase, _rippleCentre, _emission, _liquidRadius, _grain;
    private float _band = -1f;
    private Vector2 _grainSet = new(-1f);
    private Vector3 _glow = new(-1f);

    /// <summary>
    /// The variant that draws a surface's flecks (<see cref="SetGrain"/>). The others leave them out when
    /// compiled: a software renderer runs both sides of a branch under a mask, so a switch in one shader
    /// for all would have every lit surface pay for the flecks (about 0.5 ms a frame under llvmpipe), and
    /// the mesh's own position passed on by every vertex would cost them too.
    /// </summary>
    public bool grained { get; }

    /// <param name="grain">The variant with flecks (never a liquid's).</param>
    public unsafe LitShader(bool receivesShadows, bool liquid = false, bool grain = false)
    {
        this.liquid = liquid;
        grained = grain && !liquid;
        this.receivesShadows = receivesShadows || liquid;
        string defines = (this.receivesShadows ? "#define SHADOWS\n" : "") + (liquid ? "#define LIQUID\n" : "") + (grained ? "#define GRAIN\n" : "");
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
        _lightVP = this.receivesShadows ? Raylib.GetShaderLocation(shader, "lightVP") : -1;
        _shadowStrength = this.receivesShadows ? Raylib.GetShaderLocation(shader, "shadowStrength") : -1;
        // unused uniforms are compiled away and answer -1, which the driver ignores on set
        _liquidLevel = Raylib.GetShaderLocation(shader, "liquidLevel");
        _liquidColor = Raylib.GetShaderLocation(shader, "liquidColor");
        _liquidGloss = Raylib.GetShaderLocation(shader, "liquidGloss");
        _wetBand = Raylib.GetShaderLocation(shader, "wetBand");
        _rippleK = Raylib.GetShaderLocation(shader, "rippleK");
        _ripplePhase = Raylib.GetShaderLocation(shader, "ripplePhase");
        _rippleCentre = Raylib.GetShaderLocation(shader, "rippleCentre");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _liquidRadius = Raylib.GetShaderLocation(shader, "liquidRadius");
        _grain = Raylib.GetShaderLocation(shader, "grain");
        // the material's second map slot carries the shadow map; raylib binds it to unit 1 on each draw
        if (this.receivesShadows) shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
        SetWetBand(0f);
        SetEmission(Vector3.Zero);
        SetGrain(0f, 1f);
    }

    /// <summary>
    /// Compiles a lit shader. Raylib answers a source that does not compile or link with its default
    /// shader (or id 0), and one whose light uniform is missing would draw everything unlit and
    /// black; either way this gives back the default shader and false.
    /// </summary>
    internal static bool TryLoad(string vertex, string fragment, out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed load can come back as a valid-looking id that belongs to raylib's default
        // shader, so the id is compared with that as well as with 0.
        uint fallback = Rlgl.GetShaderIdDefault();
        bool compiled = shader.Id != 0 && shader.Id != fallback;
        // Both main functions use lightDir, so a working variant always has it, and a missing one
        // marks a program that is not a lit shader.
        if (compiled && Raylib.GetShaderLocation(shader, "lightDir") >= 0) return true;
        // Reached with a program of our own only when the light uniform was missing; the default
        // shader is shared and is left alone.
        if (compiled) Raylib.UnloadShader(shader);
        // Borrows raylib's default id and location table without owning them, so the caller must
        // not unload this shader when the result is false.
        unsafe { shader = new Shader { Id = fallback, Locs = Rlgl.GetShaderLocsDefault() }; }
        return false;
    }

    /// <summary>
    /// GLSL wants the version directive before all other code, so the defines cannot simply be put
    /// in front.
    /// </summary>
    private static string WithDefines(string source, string defines)
    {
        // For a source starting with "#version 330" and a plain line feed, eol is 12: the first 13
        // characters are kept, then come the defines, then the rest.
        int eol = source.IndexOf('\n');
        return source[..(eol + 1)] + defines + source[(eol + 1)..];
    }

    /// <summary>Compiled; when not, <see cref="shader"/> is raylib's default one and the light settings are ignored.</summary>
    public bool isValid { get; }

    /// <summary>
    /// The direction is the way the light travels; the shader negates and normalises it, so its
    /// length has no effect. The view position drives highlights, rim and sky reflection, so it
    /// must follow the camera.
    /// </summary>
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
        // The shader multiplies with the matrix on the left of a column vector, so a matrix made
        // for row vectors has to be transposed first.
        Raylib.SetShaderValueMatrix(shader, _lightVP, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(shader, _shadowStrength, strength, ShaderUniformDataType.Float);
    }

    /// <summary>How much of the sun a shadow takes away on the next surface drawn.</summary>
    public void SetShadowStrength(float strength)
    {
        // Overrides the strength given to SetShadow until either method is called again. In full
        // shadow a strength of 0.6 leaves 0.4 of the sun; the liquid's top then lifts that to 0.4
        // * 0.88 + 0.12 = 0.472.
        if (receivesShadows && isValid) Raylib.SetShaderValue(shader, _shadowStrength, strength, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// On ordinary surfaces 0 removes the highlight, and 1 gives the strongest and tightest one,
    /// with exponent 8 + 56 = 64. On the liquid's top a broad sheen remains at 0.
    /// </summary>
    public void SetGloss(float gloss)
    {
        if (isValid) Raylib.SetShaderValue(shader, _gloss, gloss, ShaderUniformDataType.Float);
    }

    /// <summary>The scene's liquid, for the film it leaves where it meets surfaces with a wet edge.</summary>
    /// <param name="level">World height of the liquid's top.</param>
    public void SetLiquid(float level, Vector3 colour, float gloss)
    {
        // These values show only on surfaces drawn with a wet band above 0. The colour and gloss
        // should match those the liquid's top is drawn with, or a line appears where film and top
        // meet.
        if (!isValid) return;
        Raylib.SetShaderValue(shader, _liquidLevel, level, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _liquidColor, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _liquidGloss, gloss, ShaderUniformDataType.Float);
    }

    /// <summary>Height of the liquid's film on the next surface drawn; 0 for none.</summary>
    public void SetWetBand(float height)
    {
        // The film fades out at this height and the soaked darkening at twice it; with 0 the
        // shader skips the whole film step.
        if (!isValid || height == _band) return;
        _band = height;
        Raylib.SetShaderValue(shader, _wetBand, height, ShaderUniformDataType.Float);
    }

    /// <summary>Flecks on the next surface drawn, in the flecked variant: <paramref name="strength"/> 0 for none, <paramref name="size"/> their spacing in mesh units.</summary>
    public void SetGrain(float strength, float size)
    {
        var g = new Vector2(Math.Clamp(strength, 0f, 1f), 1f / MathF.Max(size, 0.01f));
        if (!isValid || !grained || g == _grainSet) return;
        _grainSet = g;
        Raylib.SetShaderValue(shader, _grain, g, ShaderUniformDataType.Vec2);
    }

    /// <summary>Light the next surface drawn gives off itself (a flash), added over its shading.</summary>
    public void SetEmission(Vector3 glow)
    {
        // Like the wet band, this lasts until changed: a flash must be followed by a zero before
        // the next surface that should not glow.
        if (!isValid || glow == _glow) return;
        _glow = glow;
        Raylib.SetShaderValue(shader, _emission, glow, ShaderUniformDataType.Vec3);
    }

    /// <summary>The liquid variant's waves as they are now (see <see cref="LiquidRipple"/>).</summary>
    /// <param name="radius">How far the liquid's top reaches from its middle: where its bowl holds it.</param>
    public void SetRipple(in LiquidRipple ripple, float radius)
    {
        if (!isValid || !liquid) return;
        // The shade towards the rim starts 18 units inside this radius. With a radius of 40 it
        // begins at 22, and at 31 it is half way, leaving 0.95 of the colour.
        Raylib.SetShaderValue(shader, _liquidRadius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _rippleK, ripple.wavenumbers, ShaderUniformDataType.Vec4);
        // The shader subtracts these from distance times wavenumber, so growing phases move the
        // crests forward, and the ring wave outwards.
        Raylib.SetShaderValue(shader, _ripplePhase, ripple.phases, ShaderUniformDataType.Vec4);
        // The third component scales all four slopes, so a strength of 0 gives a flat top.
        Raylib.SetShaderValue(shader, _rippleCentre, ripple.centreAndStrength, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // After a failed compile the shader is raylib's shared default, which other drawing still
        // needs.
        if (isValid) Raylib.UnloadShader(shader);
    }
}
