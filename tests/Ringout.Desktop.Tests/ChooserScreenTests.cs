namespace Ringout.Desktop.Tests;

/// <summary>
/// Character selection in the real program, turned with the keyboard (keys sent by xdotool, the
/// screen taken by ImageMagick's import): every side of a chooser shows its own character at work,
/// so turning it changes the picture, not only the name under it.
/// </summary>
[Collection(ProgramCollection.Name)]
public class ChooserScreenTests
{
    /// <summary>
    /// Seat 1 sits down with Space, then A turns its chooser one side at a time, five times (the
    /// fifth is the first side again); each picture is taken the same moment after the turn, when
    /// the side that came round is in the middle of its ability.
    /// </summary>
    private const string Script = """
        out="$1"; dir="$2"; shift; shift
        dotnet "$@" > "$out" 2>&1 &
        pid=$!
        n=0; while ! grep -q "(PickACharacterScene)" "$out" 2>/dev/null; do sleep 0.2; n=$((n+1)); [ $n -gt 400 ] && { echo "timed out waiting for the selection" >> "$out"; kill $pid; exit 0; }; done
        sleep 1.5
        xdotool key --delay 120 space; sleep 1.5
        for k in 1 2 3 4 5; do
          xdotool key --delay 60 a; sleep 0.8
          import -window root "PNG24:$dir/side$k.png"
          sleep 1.2
        done
        kill $pid 2>/dev/null
        wait $pid 2>/dev/null
        exit 0
        """;

    /// <summary>Seat 1's chooser at 1280×720: between its two panels, the width of its column.</summary>
    private const int X0 = 0, Y0 = 235, W = 320, H = 260;

    [Fact]
    public void TurningAChooser_ShowsADifferentPictureOnEachOfItsFourSides()
    {
        foreach (var tool in new[] { "xdotool", "import" })
            if (!OnPath(tool)) Assert.Fail($"{tool} is needed to turn the chooser and take its picture");
        var dir = Directory.CreateTempSubdirectory("ringout-sides-").FullName;
        var script = Path.Combine(dir, "sides.sh");
        var output = Path.Combine(dir, "out.txt");
        File.WriteAllText(script, Script);
        var result = ProgramRunner.RunShell(script, [output, dir, ProgramRunner.ProgramDll, "--mute", "--seed", "3", "--scene", "PickACharacterScene", "--quit-after", "60"], timeoutSeconds: 120);
        string log = File.ReadAllText(output);
        try
        {
            Assert.True(result.exitCode == 0, $"exit {result.exitCode}\n{result.stderr}\n{log}");
            Assert.DoesNotContain("timed out", log);
            Assert.DoesNotContain("exception", log);
            var sides = new PngImage[5];
            for (int k = 0; k < 5; k++) sides[k] = PngImage.Load(Path.Combine(dir, $"side{k + 1}.png"));

            // the same model stands on every side, so only what it does tells the sides apart;
            // standing still they differ by well under 1 % (snow, the turn settling)
            double closest = double.MaxValue;
            for (int a = 0; a < 4; a++)
                for (int b = a + 1; b < 4; b++)
                {
                    double d = Difference(sides[a], sides[b]);
                    Assert.True(d > 0.04, $"sides {a + 1} and {b + 1} look alike: {d:0.0000}");
                    closest = Math.Min(closest, d);
                }
            // once round, the chooser shows the first side again, doing the same
            double again = Difference(sides[0], sides[4]);
            Assert.True(again < closest, $"the first side seen twice differs by {again:0.0000}, more than two sides do ({closest:0.0000})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Mean difference of the chooser's pixels between two pictures, 0 (same) to 1.</summary>
    private static double Difference(PngImage a, PngImage b)
    {
        long sum = 0;
        for (int y = Y0; y < Y0 + H; y++)
            for (int x = X0; x < X0 + W; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
            }
        return sum / (3.0 * 255.0 * W * H);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));
}
