using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

/// <summary>
/// The pause menu over a real match, opened by Esc (sent by xdotool) and shot from the virtual screen
/// (ImageMagick's import): while paused, nothing of the match moves on screen; only the menu animates.
/// </summary>
[Collection(ProgramCollection.Name)]
public class PauseScreenTests
{
    /// <summary>
    /// Waits for the match, lets the computers play a while, pauses and takes two shots a second apart;
    /// then resumes and takes two more, which must differ, so a still screen cannot pass for a paused one.
    /// </summary>
    private const string Script = """
        out="$1"; dir="$2"; shift 2
        dotnet "$@" > "$out" 2>&1 &
        pid=$!
        n=0; while ! grep -q "meshes on the GPU: .*(InitialTestScene)" "$out" 2>/dev/null; do sleep 0.1; n=$((n+1)); [ $n -gt 400 ] && { echo "timed out waiting for the match" >> "$out"; break; }; done
        sleep 7
        xdotool key Escape
        sleep 1
        import -window root "$dir/paused1.png"
        sleep 1
        import -window root "$dir/paused2.png"
        xdotool key Escape
        sleep 0.5
        import -window root "$dir/playing1.png"
        sleep 1
        import -window root "$dir/playing2.png"
        kill $pid 2>/dev/null
        wait $pid 2>/dev/null
        exit 0
        """;

    /// <summary>The pause box in canvas units (1920 × 1080), where the focus ring and its arrows move.</summary>
    private const float BoxX = 610f, BoxY = 230f, BoxW = 700f, BoxH = 760f;

    [Fact]
    public void While_the_pause_menu_is_open_nothing_of_the_match_moves_outside_the_menu()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-pause-").FullName;
        var script = Path.Combine(dir, "pause.sh");
        var output = Path.Combine(dir, "out.txt");
        File.WriteAllText(script, Script);
        var result = ProgramRunner.RunShell(script, [output, dir, ProgramRunner.ProgramDll, "--scene", MatchScene.Name, "--humans", "0",
            "--seed", "5", "--mute", "--quit-after", "60"], timeoutSeconds: 120);
        string log = File.ReadAllText(output);
        Assert.True(result.exitCode == 0, $"exit {result.exitCode}\n{result.stderr}\n{log}");
        Assert.DoesNotContain("timed out", log);
        var paused1 = PngImage.Load(Path.Combine(dir, "paused1.png"));
        var paused2 = PngImage.Load(Path.Combine(dir, "paused2.png"));
        var playing1 = PngImage.Load(Path.Combine(dir, "playing1.png"));
        var playing2 = PngImage.Load(Path.Combine(dir, "playing2.png"));
        Directory.Delete(dir, recursive: true);

        // the canvas fills the 16:9 window: its units scale by the window's width
        float scale = paused1.width / 1920f;
        const int margin = 6;
        int x0 = (int)(BoxX * scale) - margin, y0 = (int)(BoxY * scale) - margin;
        int x1 = (int)((BoxX + BoxW) * scale) + margin, y1 = (int)((BoxY + BoxH) * scale) + margin;

        // the menu is open: its dark violet box in the middle of the screen
        var box = paused1.Mean((x0 + x1) / 2, y0 + (int)(30 * scale) + margin, 4);
        Assert.True(box.Z > box.Y + 15f && box.X < 90f && box.Y < 90f, $"no pause box over the match: {box}");

        var (moved, first) = Differences(paused1, paused2, x0, y0, x1, y1);
        Assert.True(moved == 0, $"{moved} pixels outside the menu changed while paused, the first at {first}");
        // the match is playing again and the shots show it, so the still pause above is no artefact of the shots
        var (played, _) = Differences(playing1, playing2, x0, y0, x1, y1);
        Assert.True(played > 1000, $"only {played} pixels changed in a second of play");
    }

    /// <summary>Pixels that differ between the two shots outside the rectangle, and the first of them.</summary>
    private static (int count, (int x, int y) first) Differences(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        int count = 0;
        var first = (-1, -1);
        for (int y = 0; y < a.height; y++)
        for (int x = 0; x < a.width; x++)
        {
            if (x >= x0 && x < x1 && y >= y0 && y < y1) continue;
            if (a.GetPixel(x, y) == b.GetPixel(x, y)) continue;
            if (count++ == 0) first = (x, y);
        }
        return (count, first);
    }
}
