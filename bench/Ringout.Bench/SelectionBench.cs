using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Character selection with four people at the controls: after they have sat down, they turn
/// their choosers, lock in and let go for a minute of play, never all locked at once so the
/// match never loads. Reports what the frames allocated, which steady selection should not.
/// </summary>
public static class SelectionBench
{
    public static int Run(string[] args)
    {
        using var types = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = false;
        var engine = new Engine(1);
        GameScenes.Register(engine);
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        engine.Scenes.LoadScene(PickACharacterScene.Name);
        var input = engine.Input;

        void Frame()
        {
            host.Frame();
            engine.Audio.Skip(soundFrames);
        }

        Frame();
        Frame();
        // sit down: both keyboard schemes and two pads
        Key[] fire = [Key.Space, Key.Enter];
        foreach (var k in fire)
        {
            input.SetKey(k, true);
            Frame();
            input.SetKey(k, false);
            Frame();
        }
        for (int p = 0; p < 2; p++)
        {
            input.SetGamepad(p, GamepadState.Pad(default, GamepadButtons.South));
            Frame();
            input.SetGamepad(p, GamepadState.Pad());
            Frame();
        }

        var manager = engine.FindObjectOfType<characterSelectionManager>()!;
        var seats = engine.FindObjectOfType<SelectionSeats>()!;
        int lockIns = 0;
        foreach (var cube in manager.characterCubes) cube.characterSelectedEvent.AddListener(() => lockIns++);
        const int frames = 3600;
        long allocated = 0;
        int allocating = 0;
        if (types is not null) types.active = true;
        for (int f = 0; f < frames; f++)
        {
            // each person pushes a side for a quarter second every second, and seats 1 and 3 lock in and let go in turn
            int phase = f % 60;
            float x = phase < 15 ? ((f / 60) % 2 == 0 ? 1f : -1f) : 0f;
            input.SetKey(Key.D, x > 0f);
            input.SetKey(Key.A, x < 0f);
            input.SetKey(Key.RightArrow, x > 0f);
            input.SetKey(Key.LeftArrow, x < 0f);
            input.SetKey(Key.Space, phase == 30);
            input.SetGamepad(0, GamepadState.Pad(new Vector2(x, 0f), phase == 40 ? GamepadButtons.South : GamepadButtons.None));
            input.SetGamepad(1, GamepadState.Pad(new Vector2(-x, 0f)));
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            allocated += a;
            if (a > 0) allocating++;
        }
        if (types is not null) types.active = false;

        // what the sides' ability loops cost: the same frames with them and without them
        var loops = new List<Ringout.Game.Presentation.AbilityLoop>();
        engine.FindObjectsOfType(loops);
        double WithLoops(bool on)
        {
            foreach (var l in loops) l.enabled = on;
            for (int f = 0; f < 60; f++) Frame();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            const int timed = 1200;
            for (int f = 0; f < timed; f++) Frame();
            return watch.Elapsed.TotalMilliseconds * 1000.0 / timed;
        }
        double withLoops = WithLoops(true), without = WithLoops(false);
        WithLoops(true);

        Console.WriteLine($"selection frames: {frames} frames");
        Console.WriteLine($"selection frame time with the ability loops: {withLoops:0.0} us");
        Console.WriteLine($"selection frame time without them: {without:0.0} us");
        Console.WriteLine($"selection ability loops: {loops.Count} sides");
        int taken = 0;
        foreach (var d in seats.devices) if (d != InputBinding.None) taken++;
        Console.WriteLine($"selection seats taken by people: {taken} seats");
        Console.WriteLine($"selection lock-ins: {lockIns} times");
        Console.WriteLine($"selection started the match: {(manager.isGameStarting ? 1 : 0)} times");
        Console.WriteLine($"selection allocated per frame: {allocated / (double)frames:0.0} bytes");
        Console.WriteLine($"selection frames that allocated: {allocating} frames, {allocated} bytes in all");
        if (types is not null)
            foreach (var (name, count) in types.counts.OrderByDescending(kv => kv.Value).Take(10))
                Console.WriteLine($"  allocation samples of {name}: {count}");
        return 0;
    }
}
