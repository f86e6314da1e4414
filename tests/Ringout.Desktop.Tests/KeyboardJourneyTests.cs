using System.Diagnostics;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>
/// The real program on a virtual screen, played with the keyboard alone (keys sent by xdotool):
/// the title screen, the match rules (two of them changed with Left/Right), character selection,
/// a match, the pause menu and its settings (a volume changed) and back to the title. Pictures on
/// the way show the focus mark round the control that has the focus and over no other.
/// </summary>
[Collection(ProgramCollection.Name)]
public class KeyboardJourneyTests
{
    /// <summary>
    /// Waits for each scene's line in the program's output before pressing the keys that lead on,
    /// so the script keeps step with the program however fast the machine is.
    /// </summary>
    private const string Script = """
        out="$1"; shots="$2"; shift; shift
        dotnet "$@" > "$out" 2>&1 &
        pid=$!
        seen() { grep -c "(\($1\))" "$out" 2>/dev/null || true; }
        wait_for() { n=0; while [ "$(seen "$1")" -lt "$2" ]; do sleep 0.2; n=$((n+1)); [ $n -gt 400 ] && { echo "timed out waiting for $1" >> "$out"; return 1; }; done; sleep 1.5; }
        key() { xdotool key --delay 120 "$@"; sleep 0.4; }
        shot() { sleep 0.8; import -window root "PNG24:$shots/$1.png"; }
        # PLAY opens the rules with NEXT focused; up past the game speed and CALM, left to PICKUPS
        wait_for MainMenuScene 1 && key Return
        key Up && key Up && key Left && key Left
        # up the rows to ROUNDS, one more round
        key Up && key Up && key Up && key Right && shot rules
        # down the rows to BACK, right to NEXT
        key Down Down Down Down Down Down && key Down && key Right && key Return
        wait_for PickACharacterScene 1 && key space && key d && key space
        # the pause menu's SETTINGS (under RESUME, RESTART and QUIT), down from its tabs to the music, one step down
        wait_for InitialTestScene 1 && sleep 3 && key Escape && key Down Down Down && key Return
        key Down && key Left && shot settings
        # out of the settings, out of the pause menu, into it again and QUIT TO MENU
        key Escape && key Escape && sleep 1 && key Escape && key Down Down && key Return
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
        var settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(script, Script);
        var result = ProgramRunner.RunShell(script, [output, dir, ProgramRunner.ProgramDll, "--mute", "--seed", "2", "--quit-after", "150", "--settings", settings], timeoutSeconds: 180);
        string log = File.ReadAllText(output);
        string saved = File.Exists(settings) ? File.ReadAllText(settings) : "";
        PngImage? rules = File.Exists(Path.Combine(dir, "rules.png")) ? PngImage.Load(Path.Combine(dir, "rules.png")) : null;
        PngImage? pauseSettings = File.Exists(Path.Combine(dir, "settings.png")) ? PngImage.Load(Path.Combine(dir, "settings.png")) : null;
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

        // Left turned the pickups off, Right gave a sixth round, Left took the music down a step
        var rulesSaved = Ringout.Game.Core.GameSettings.Parse(saved, out _);
        Assert.Equal((6, false), (rulesSaved.rules.rounds, rulesSaved.rules.pickups));
        Assert.Equal(0.9f, rulesSaved.musicVolume, 3);

        Assert.NotNull(rules);
        Assert.NotNull(pauseSettings);
        FocusMarks.AssertAround(rules, RulesRow(1), "ROUNDS", [RulesRow(0), RulesRow(2), RulesRow(3), RulesRow(4), RulesRow(5), RulesRow(6), RulesRow(7),
            RulesPanel.nextRect, new Rect(60f, 920f, 320f, 92f), new Rect(1300f, 668f, 400f, 74f)]);
        FocusMarks.AssertAround(pauseSettings, new Rect(160f, 376f, 790f, 76f), "MUSIC VOLUME", [new Rect(160f, 462f, 790f, 76f), new Rect(160f, 552f, 790f, 76f),
            new Rect(160f, 638f, 790f, 76f), new Rect(160f, 724f, 790f, 76f), new Rect(330f, 262f, 400f, 80f), new Rect(760f, 262f, 400f, 80f),
            new Rect(1190f, 262f, 400f, 80f), new Rect(140f, 904f, 300f, 80f)]);
        // in the match the settings card leaves the seat cards' row uncovered
        FocusMarks.AssertNotCard(pauseSettings, new Rect(100f, 30f, 1720f, 100f), SettingsPanel.CardRect);
    }

    private static Rect RulesRow(int i) => new(RulesPanel.rowX, RulesPanel.rowTops[i], RulesPanel.rowWidth, RulesPanel.rowHeight);

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));
}
