namespace Ringout.Bench;

/// <summary>
/// How the match picture films seeded demo matches and matches with the tilting arena and sudden
/// death, framed without a window at 1280 × 720 and 1920 × 1080: zoom reversals per minute of play
/// (a zoom move is counted once it changes the picture by 2 %), the least angle it looks down at
/// (to the horizontal or the tilted ring, whichever is less), the share of living players' frames
/// drawn inside the picture and clear of the seat cards, how tall a player of the starting size is
/// drawn where the players stand (tenth percentile, in lines of 720: a shrunk player is meant to
/// look small), and the fastest zoom (share of the picture per second).
/// Options: --matches N (demo and tilt matches each, default 4), --from S (first seed, default 1),
/// --size WxH (one size only), --mobile, --threads N, --notes (each reversal), --tune "field=value,…".
/// </summary>
public static class CameraBench
{
    public static int Run(string[] args)
    {
        int matches = 4, from = 1, threads = SeedWorkers.DefaultThreads;
        bool mobile = false, notes = false;
        string? tune = null;
        var sizes = new List<(int w, int h)> { (1280, 720), (1920, 1080) };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--matches" when i + 1 < args.Length && int.TryParse(args[i + 1], out matches): i++; break;
                case "--from" when i + 1 < args.Length && int.TryParse(args[i + 1], out from): i++; break;
                case "--threads" when i + 1 < args.Length && int.TryParse(args[i + 1], out threads): i++; break;
                case "--tune" when i + 1 < args.Length: tune = args[++i]; break;
                case "--mobile": mobile = true; break;
                case "--notes": notes = true; break;
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out var size): sizes = [size]; i++; break;
                default:
                    Console.Error.WriteLine($"camera: unknown option '{args[i]}'; use --matches N, --from S, --size WxH, --mobile, --threads N, --notes, --tune \"field=value,…\"");
                    return 2;
            }
        }
        if (matches < 1) { Console.Error.WriteLine("camera: --matches must be 1 or more"); return 2; }
        foreach (var (w, h) in sizes)
        {
            var played = SeedWorkers.Play(2 * matches, threads, "camera", i =>
                CameraMatch.Play(from + i / 2, tilt: i % 2 == 1, w, h, mobile, tune));
            Report(played, w, h, notes);
        }
        return 0;
    }

    private static bool TryParseSize(string text, out (int w, int h) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 64 || h < 64) return false;
        size = (w, h);
        return true;
    }

    private static void Report(CameraMatch[] played, int w, int h, bool notes)
    {
        int frames = 0, reversals = 0, quick = 0;
        float pitch = 90f, speed = 0f;
        string fastest = "", lowest = "";
        long all = 0, inside = 0;
        var heights = new List<float>();
        string at = $"{w}x{h}";
        foreach (var m in played)
        {
            frames += m.playFrames;
            reversals += m.reversals;
            quick += m.quickReversals;
            if (m.minPitch < pitch) { pitch = m.minPitch; lowest = m.lowest; }
            if (m.maxZoomSpeed > speed) { speed = m.maxZoomSpeed; fastest = m.fastest; }
            all += m.playerFrames;
            inside += m.inFrame;
            heights.AddRange(m.heights);
            foreach (var miss in m.misses) Console.WriteLine($"# {at}: outside the picture: {miss}");
            if (notes) foreach (var note in m.notes) Console.WriteLine($"# {at}: {note}");
        }
        heights.Sort();
        float Percentile(int p) => heights.Count > 0 ? heights[Math.Min(heights.Count - 1, heights.Count * p / 100)] : 0f;
        float minutes = frames / 60f / 60f;
        Console.WriteLine($"# {at}: fastest zoom {fastest}; lowest look {lowest}; player heights p5 {Percentile(5):0} p25 {Percentile(25):0} p50 {Percentile(50):0} p90 {Percentile(90):0} px at 720p");
        Console.WriteLine($"camera-play-minutes[{at}]: {minutes:0.0} min");
        Console.WriteLine($"camera-zoom-reversals-per-minute[{at}]: {(minutes > 0f ? reversals / minutes : 0f):0.00} /min");
        Console.WriteLine($"camera-zoom-reversals-within-a-second[{at}]: {quick} reversals");
        Console.WriteLine($"camera-min-pitch-deg[{at}]: {pitch:0.0} deg");
        Console.WriteLine($"camera-players-in-frame-share[{at}]: {(all > 0 ? inside / (double)all : 0):0.0000}");
        Console.WriteLine($"camera-player-height-px-p10[{at}]: {Percentile(10):0.0} px at 720p");
        Console.WriteLine($"camera-max-zoom-speed[{at}]: {speed:0.000} /s");
    }
}
