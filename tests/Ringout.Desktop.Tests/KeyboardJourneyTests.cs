using System.Diagnostics;

namespace Ringout.Desktop.Tests;

/// <summary>
/// The real program on a virtual screen, played with the keyboard alone (keys sent by xdotool):
/// the title screen, the match rules, character selection, a match, the pause menu and back to the title.
/// </summary>
[Collection(ProgramCollection.Name)]
public class KeyboardJourneyTests
{
    /// <summary>
    /// Waits for each scene's line in the program's output before pressing the keys that lead on,
    /// so the script keeps step with the program however fast the machine is.
    /// </summary>
    private const string Script = """
        out="$1"; shift
        dotnet "$@" > "$out" 2>&1 &
        pid=$!
        seen() { grep -c "(\($1\))" "$out" 2>/dev/null || true; }
        wait_for() { n=0; while [ "$(seen "$1")" -lt "$2" ]; do sleep 0.2; n=$((n+1)); [ $n -gt 400 ] && { echo "timed out waiting for $1" >> "$out"; return 1; }; done; sleep 1.5; }
        key() { xdotool key --delay 120 "$@"; sleep 0.4; }
        wait_for MainMenuScene 1 && key Return && key Return
        wait_for PickACharacterScene 1 && key space && key d && key space
        wait_for InitialTestScene 1 && sleep 3 && key Escape && key Down Down && key Return
        wait_for MainMenuScene 2
        kill $pid 2>/dev/null
        wait $pid 2>/dev/null
        exit 0
        """;

    [Fact]
    public void FromTheTitle_ThroughSelection_IntoAMatch_AndBackByThePauseMenu_KeysAlone()
    {
        if (!OnPath("xdotool")) Assert.Fail("xdotool is needed to send keys to the program (apt-get install -y xdotool)");
        var dir = Directory.CreateTempSubdirectory("ringout-keys-").FullName;
        var script = Path.Combine(dir, "journey.sh");
        var output = Path.Combine(dir, "out.txt");
        File.WriteAllText(script, Script);
        var result = ProgramRunner.RunShell(script, [output, ProgramRunner.ProgramDll, "--mute", "--seed", "2", "--quit-after", "120"], timeoutSeconds: 150);
        string log = File.ReadAllText(output);
        Directory.Delete(dir, recursive: true);

        Assert.True(result.exitCode == 0, $"exit {result.exitCode}\n{result.stderr}\n{log}");
        Assert.DoesNotContain("timed out waiting", log);
        var scenes = new List<string>();
        foreach (var line in log.Split('\n'))
        {
            int open = line.LastIndexOf('('), close = line.LastIndexOf(')');
            if (line.StartsWith("meshes on the GPU:") && open > 0 && close > open) scenes.Add(line[(open + 1)..close]);
        }
        Assert.Equal(["MainMenuScene", "PickACharacterScene", "InitialTestScene", "MainMenuScene"], scenes);
        Assert.DoesNotContain("exception", log);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));
}
