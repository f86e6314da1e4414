/*
 * Opens one Raylib window, measures in it how long frames take, and prints each figure as a line
 * of name, value and unit. Run parses the options and then takes one of two routes: the on/off
 * comparison of a single part of the picture, or the match at the small size and then at the wide
 * one, with the synthetic scene last if asked for. The window and its GL context are shared state,
 * so fonts, shaders and backends are made after it opens, and the order of the resizes decides
 * which size a figure belongs to. The synthetic scene comes from BuildScene for both the engine
 * pass and the plain Raylib pass, so the two draw the same meshes and colours.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Ringout.Backend;
using Ringout.Runtime;
using RColor = Raylib_cs.Color;

namespace Ringout.Bench;

/// <summary>
/// Frame time and allocation of the shipped match scene (see <see cref="FrameBenchMatch"/>) at
/// 1280×720 and at 1920×1080, beside the same picture drawn by plain Raylib calls with the same
/// meshes, shaders and shadow pass (see <see cref="FrameBenchRaw"/>), in the same window, in
/// alternating blocks of frames. The machines are often shared: run it twice and compare.
/// Options: --frames N (default 600), --msaa (4× multisampling), --shadow SIZE (0 turns the map off;
/// default: what the backend picks for this driver), --plain-milk (also the match with its milk drawn
/// as a plain lit surface and nothing wetted by it), --synthetic (also the old synthetic scene:
/// 20 lit meshes, about 200 particles and 30 labels). --arena 0|1|2 (the match's arena: the cereal loop, the iced cookie, the wafer),
/// --toggle milk|decor|smoothing|grain|splash (only that part's cost, on every other frame; see <see cref="FrameBenchToggle"/>).
/// Without a display it re-runs itself under xvfb-run.
/// </summary>
public static unsafe class FrameBench
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Also the size of the virtual screen Relaunch asks for, so that the wide window fits on it.
    /// </summary>
    private const int WideWidth = 1920, WideHeight = 1080;

    /// <summary>
    /// Returns the process exit code: 0 after a measurement, 1 when there is no window or no
    /// virtual display to be had, 2 for an option it does not know.
    /// </summary>
    public static int Run(string[] args)
    {
        // xvfb-run sets DISPLAY for the child it starts, so the second run passes this test and
        // goes on to measure.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Relaunch(args);

        int frames = 600;
        bool msaa = false, msaaOff = false, synthetic = false, plainMilk = false;
        int? shadow = null;
        int arena = 0;
        string? toggle = null;
        // An option that takes a value matches only when another argument follows, and ++i then
        // steps over that value. A trailing "--frames" therefore falls to the default case and is
        // reported as unknown; a value that is not a number makes int.Parse throw.
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i]); break;
                case "--msaa": msaa = true; break;
                case "--match": break; // the match is always measured now
                case "--synthetic": synthetic = true; break;
                case "--plain-milk": plainMilk = true; break;
                case "--arena" when i + 1 < args.Length: arena = int.Parse(args[++i]); break;
                case "--toggle" when i + 1 < args.Length: toggle = args[++i]; break;
                // Asks for a multisampled window and then switches multisampling off in GL once it
                // is open, since the sample count itself is fixed when the window is created.
                case "--msaa-off-after": msaa = true; msaaOff = true; break;
                case "--shadow" when i + 1 < args.Length: shadow = int.Parse(args[++i]); break;
                default: Console.Error.WriteLine($"frame: unknown option {args[i]}"); return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags as it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Ringout frame bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("frame: no window"); return 1; }
        // Zero lifts Raylib's frame cap; with a cap, EndDrawing would wait and the times would
        // show the wait, not the work.
        Raylib.SetTargetFPS(0);
        if (msaaOff) GlInfo.SetMultisample(false);
        string renderer = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(renderer);
        var auto = RenderQuality.For(software);
        // No --shadow leaves the size chosen for this driver, while an explicit 0 is a value of
        // its own and replaces it.
        var quality = shadow is { } s ? auto with { shadowMapSize = s } : auto;
        Console.WriteLine($"# renderer: {renderer}; msaa {(msaa ? "4x" : "off")}; shadow map {quality.shadowMapSize}; frames {frames}");

        // This route ends the run: with --toggle given, neither the match figures nor those of
        // --synthetic and --plain-milk are produced.
        if (toggle is not null)
        {
            // one part of the match's look on every other frame: see FrameBenchToggle
            var (on, off) = FrameBenchToggle.Measure(quality, frames, arena, toggle);
            Print($"frame-toggle-{toggle}-on-median-ms", on, "ms");
            Print($"frame-toggle-{toggle}-off-median-ms", off, "ms");
            // The difference of two medians, so noise can push a very cheap part slightly below
            // zero.
            Print($"frame-toggle-{toggle}-cost-ms", on - off, "ms");
            Raylib.CloseWindow();
            return 0;
        }

        var match = FrameBenchMatch.Measure(quality, frames, false, withRaw: true, arena);
        var raw = match.raw;
        // Measured before the resize, so it compares with the 1280×720 match figures.
        FrameBenchMatch.Result? plain = plainMilk ? FrameBenchMatch.Measure(quality, frames, true, withRaw: false, arena) : null;

        // From here on the window is wide; anything meant for the 1280×720 figures has to be
        // measured above this line.
        Resize(WideWidth, WideHeight);
        var wide = FrameBenchMatch.Measure(quality, frames, false, withRaw: true, arena);
        var wideRaw = wide.raw;
        Console.WriteLine($"# window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} for the 1080 figures; frames left out of play: {match.skipped} and {wide.skipped}");

        Print("frame-match-median-ms", Percentile(match.times, 0.5), "ms");
        Print("frame-match-p99-ms", Percentile(match.times, 0.99), "ms");
        Print("frame-match-1080-median-ms", Percentile(wide.times, 0.5), "ms");
        Print("frame-match-1080-p99-ms", Percentile(wide.times, 0.99), "ms");
        Print("frame-raw-median-ms", Percentile(raw, 0.5), "ms");
        Print("frame-raw-p99-ms", Percentile(raw, 0.99), "ms");
        Print("frame-raw-1080-median-ms", Percentile(wideRaw, 0.5), "ms");
        Print("frame-raw-1080-p99-ms", Percentile(wideRaw, 0.99), "ms");
        // How many times as long the match takes as the plain drawing: medians of 6 ms and 4 ms
        // print as 1.5.
        Print("frame-overhead-ratio", Percentile(match.times, 0.5) / Percentile(raw, 0.5), "x");
        Print("frame-overhead-1080-ratio", Percentile(wide.times, 0.5) / Percentile(wideRaw, 0.5), "x");
        Print("frame-alloc-bytes", PerFrame(match), "bytes");
        Print("frame-alloc-1080-bytes", PerFrame(wide), "bytes");
        if (plain is not null)
        {
            Print("frame-match-plainmilk-median-ms", Percentile(plain.times, 0.5), "ms");
            Print("frame-match-plainmilk-p99-ms", Percentile(plain.times, 0.99), "ms");
        }

        if (synthetic)
        {
            // Back to the small size, because the labels are laid out in pixels for 1280×720.
            Resize(Width, Height);
            var font = LoadFont();
            var labels = new FrameLabels(font);
            var full = MeasureEngine(quality, labels, frames, out long alloc);
            // The same scene with both the shadow map and the contact shadows off, so the gap to
            // the full median is what shadows cost.
            var bare = MeasureEngine(quality with { shadowMapSize = 0, contactShadows = false }, labels, frames, out _);
            var synthRaw = MeasureRaw(labels, frames);
            Print("frame-synthetic-median-ms", Percentile(full, 0.5), "ms");
            Print("frame-synthetic-p99-ms", Percentile(full, 0.99), "ms");
            Print("frame-synthetic-alloc-bytes", alloc / (double)frames, "bytes");
            Print("frame-synthetic-raw-median-ms", Percentile(synthRaw, 0.5), "ms");
            Print("frame-synthetic-overhead-ratio", Percentile(full, 0.5) / Percentile(synthRaw, 0.5), "x");
            Print("frame-synthetic-noshadow-median-ms", Percentile(bare, 0.5), "ms");
            // Labels and font hold GL resources, so they go before CloseWindow takes the context
            // away.
            labels.Dispose();
            Raylib.UnloadFont(font);
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Divides by the times actually recorded, not by the frames asked for, and gives 0 when there
    /// are none rather than dividing by zero.
    /// </summary>
    private static double PerFrame(FrameBenchMatch.Result r) => r.times.Length == 0 ? 0 : r.allocated / (double)r.times.Length;

    /// <summary>Changes the window's size and lets the change land before anything is measured.</summary>
    private static void Resize(int width, int height)
    {
        // The window system answers a size request later, and Raylib takes in its events in
        // EndDrawing; the ten blank frames give the new size time to arrive.
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 10; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine, and at most three
    /// decimals are shown: 4.5 prints as "4.5", 0.0004 as "0".
    /// </summary>
    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>
    /// Steps the engine by a fixed 1/60 s however long a frame really took, so the simulated time
    /// covered does not depend on the machine's speed.
    /// </summary>
    private static double[] MeasureEngine(RenderQuality quality, FrameLabels labels, int frames, out long allocated)
    {
        var engine = new Engine(42);
        engine.Scenes.Register("bench", BuildScene);
        engine.Scenes.LoadScene("bench");
        using var backend = new RaylibBackend(quality);
        _ = labels; // the engine draws its own labels through the canvas
        engine.backend = backend;
        // Ninety ticks are 1.5 game seconds, longer than the particles' one-second life, so both
        // emitters have reached their steady count before timing starts.
        for (int i = 0; i < 90; i++) engine.Tick(1f / 60f); // warm-up: uploads, JIT, particle pools
        var times = new double[frames];
        // Read after the times array is made, so the array is not counted. Only this thread's
        // allocations are.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(1f / 60f);
            long now = Stopwatch.GetTimestamp();
            // Each frame is timed from the end of the one before, so the times add up to the whole
            // stretch with no gaps between them.
            times[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Detached before the using declaration disposes the backend on return, so the engine is
        // not left holding a disposed one.
        engine.backend = null;
        return times;
    }

    /// <summary>The same meshes, colours and texts with plain Raylib calls: lit, no shadows, billboards for the particles.</summary>
    private static double[] MeasureRaw(FrameLabels labels, int frames)
    {
        var engine = new Engine(42);
        engine.Scenes.Register("bench", BuildScene);
        engine.Scenes.LoadScene("bench");
        // The only tick this engine gets, and without a backend: it serves just to supply the
        // renderers drawn below, whose poses then stay as they are.
        engine.Tick(1f / 60f);
        using var meshes = new MeshCache();
        using var lit = new LitShader(receivesShadows: false);
        using var dot = new SoftDot();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
        var renderers = engine.Rendering.renderers;
        // Two emitters at 100 a second with one-second lives keep about 200 alive in the engine
        // pass; here 200 fixed points stand for them, seeded so that each run draws the same ones.
        var particles = new Vector3[200];
        var rng = new System.Random(1);
        for (int i = 0; i < particles.Length; i++) particles[i] = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 4, rng.NextSingle() * 10 - 5);
        var times = new double[frames];
        long last = Stopwatch.GetTimestamp();
        float angle = 0f;
        // Frames -90 to -1 are drawn as warm-up but not stored. They still move "last" forward, so
        // times[0] covers frame 0 alone.
        for (int f = -90; f < frames; f++)
        {
            angle += 0.2f / 60f;
            // At angle 0 this is (0, 12, -22), where BuildScene puts its camera; the field of view
            // of 50 matches too.
            var eye = new Vector3(MathF.Sin(angle) * 22f, 12f, -MathF.Cos(angle) * 22f);
            var cam = new Camera3D(eye, Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
            // Direction and strength repeat the sun in BuildScene; change them in both places or
            // the two passes are lit differently.
            lit.SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), new Vector3(1.05f), new Vector3(0.35f, 0.38f, 0.45f), eye);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(140, 190, 240, 255));
            Raylib.BeginMode3D(cam);
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // One material serves all the renderers, so colour and gloss must be set again
                // before each one's parts are drawn.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibBackend.ToRaylib(r.material.color);
                lit.SetGloss(r.material.glossiness);
                var parts = meshes.Get(r.mesh!);
                // System.Numerics keeps the translation in the last row, Raylib's matrices in the
                // last column, hence the transpose.
                var model = Matrix4x4.Transpose(r.transform.localToWorldMatrix);
                for (int p = 0; p < parts.Length; p++) Raylib.DrawMesh(parts[p], material, model);
            }
            // The see-through billboards are still hidden by solid meshes but write no depth, so
            // they do not cut holes in one another.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < particles.Length; i++) Raylib.DrawBillboard(cam, dot.texture, particles[i], 0.4f, new RColor(255, 220, 120, 200));
            // Billboards are only queued until the batch is flushed; without this they would be
            // drawn after depth writing is back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            labels.Draw();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (f >= 0) times[f] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        return times;
    }

    /// <summary>The same thirty labels as the raw pass, as canvas text (1.5 canvas units a pixel at 1280 × 720).</summary>
    private static void CanvasLabels(Engine engine)
    {
        // Five columns and six rows. Label 7 is in column 2, row 1: pixel (520, 60), canvas (780,
        // 90), reading "Player 4  score 49". The font size of 42 units comes to 28 pixels.
        var canvas = engine.CreateGameObject("canvas");
        canvas.AddComponent<Runtime.Canvas>();
        for (int i = 0; i < 30; i++)
        {
            var go = engine.CreateGameObject($"label {i}", canvas.transform);
            go.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2((20 + (i % 5) * 250) * 1.5f, (20 + (i / 5) * 40) * 1.5f), new Vector2(360f, 60f));
            var text = go.AddComponent<Text>();
            text.text = $"Player {i % 4 + 1}  score {i * 7}";
            text.fontSize = 42f;
            text.alignment = TextAnchor.UpperLeft;
            text.color = new Runtime.Color(30 / 255f, 30 / 255f, 40 / 255f);
        }
    }

    /// <summary>
    /// Makes twenty mesh renderers: the floor, the ring and eighteen balls. Both synthetic passes
    /// register it, so a change here alters both; the plain pass, however, takes only the renderers
    /// from it and has its own camera, light, particles and labels.
    /// </summary>
    private static void BuildScene(Engine engine)
    {
        CanvasLabels(engine);
        var sun = engine.CreateGameObject("sun");
        sun.transform.rotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, 0.3f), Vector3.UnitY);
        sun.AddComponent<Runtime.Light>().intensity = 1.05f;

        var cam = engine.CreateGameObject("camera");
        cam.transform.position = new Vector3(0, 12, -22);
        cam.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        cam.AddComponent<Runtime.Camera>().fieldOfView = 50f;
        cam.AddComponent<FrameBenchOrbit>();

        var floor = Shape(engine, "floor", MeshGen.Disc(30f), new Vector3(0, -1.5f, 0), new Runtime.Color(0.95f, 0.94f, 0.9f));
        floor.receiveShadows = true;
        floor.castShadows = false;
        Shape(engine, "ring", MeshGen.Torus(8f, 1.4f), Vector3.Zero, new Runtime.Color(0.85f, 0.6f, 0.3f)).receiveShadows = true;
        // One mesh shared by all the balls, which stand 20 degrees apart on the ring's own radius
        // of 8. Red climbs from 0.3 to 0.98 and blue falls from 0.9 to 0.22, so eighteen steps
        // stay within 0 to 1; many more would not.
        var sphere = MeshGen.Sphere(0.9f);
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18f;
            var ball = Shape(engine, $"ball {i}", sphere, new Vector3(MathF.Cos(a) * 8f, 2.2f, MathF.Sin(a) * 8f), new Runtime.Color(0.3f + 0.04f * i, 0.5f, 0.9f - 0.04f * i));
            ball.contactShadow = true;
            // The ball's angle doubles as its phase, giving each ball a different one.
            ball.gameObject.AddComponent<FrameBenchBob>().phase = a;
        }
        for (int k = 0; k < 2; k++)
        {
            var fx = engine.CreateGameObject($"fx {k}");
            fx.transform.position = new Vector3(k == 0 ? -3f : 3f, 0f, 0f);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.rateOverTime = 100f;
            ps.startLifetime = 1f;
            ps.startSpeed = new ParticleRange(3f, 5f);
            ps.startSize = new ParticleRange(0.3f, 0.5f);
            ps.gravityModifier = 0.5f;
            // One emitter for each of the two blend modes, so the pass draws both.
            ps.blendMode = k == 0 ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha;
            ps.startColor = new Runtime.Color(1f, 0.8f, 0.4f, 0.9f);
            ps.simulationSpace = ParticleSimulationSpace.World;
        }
    }

    /// <summary>
    /// Hands back the renderer so that the caller can set its shadow flags.
    /// </summary>
    private static MeshRenderer Shape(Engine engine, string name, Runtime.Mesh mesh, Vector3 at, Runtime.Color colour)
    {
        var go = engine.CreateGameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material.color = colour;
        return r;
    }

    /// <summary>
    /// Takes the first candidate that exists and loads; a texture id of 0 means the load failed,
    /// and the next is tried. With none usable it falls back on Raylib's built-in font. Needs the
    /// open window, as the glyphs go into a texture.
    /// </summary>
    private static Font LoadFont()
    {
        string[] candidates =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "C:/Windows/Fonts/segoeui.ttf",
            "C:/Windows/Fonts/arial.ttf",
        ];
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, 32, null, 0);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// Runs this same program under a virtual X server, waits for it and returns its exit code as
    /// its own. The arguments are passed on unchanged behind the "frame" command.
    /// </summary>
    private static int Relaunch(string[] args)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        // -a lets xvfb-run pick a free display number, and -s passes the next argument, the
        // screen's size and depth, to the server as one string.
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {WideWidth}x{WideHeight}x24" }) psi.ArgumentList.Add(a);
        string host = Environment.ProcessPath ?? "dotnet";
        psi.ArgumentList.Add(host);
        // When the host is the dotnet launcher it needs the assembly's path as its first argument;
        // the program's own executable does not.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(typeof(FrameBench).Assembly.Location);
        psi.ArgumentList.Add("frame");
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("frame: no DISPLAY and no xvfb-run to make one");
            return 1;
        }
    }

    /// <summary>
    /// Nearest rank, with no interpolation: of 600 values, 0.5 takes index 299 and 0.99 index 593
    /// of the sorted copy. Sorting a copy leaves the caller's frames in order. There must be at
    /// least one value, since Clamp throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
