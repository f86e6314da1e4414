/*
 * Runs the program in environments with no sound, a muted one and a discarding sound device, and
 * judges each run by its exit code and what it prints. NoSound builds the environment that the
 * first two tests share, so the only difference between them is the --mute option.
 */
using Ringout.Game.Scenes;

namespace Ringout.Desktop.Tests;

[Collection(ProgramCollection.Name)]
public class AudioDeviceTests
{
    private const string failureLine = "audio: no sound device could be opened";

    /// <summary>An environment in which no sound server or ALSA device can be found.</summary>
    private static Dictionary<string, string?> NoSound()
    {
        var home = Directory.CreateTempSubdirectory("ringout-nosound-").FullName;
        var emptyConfig = Path.Combine(home, "alsa.conf");
        // ALSA_CONFIG_PATH replaces ALSA's main configuration, so an empty file leaves no default
        // device defined, even on a machine with a sound card.
        File.WriteAllText(emptyConfig, "");
        return new()
        {
            ["HOME"] = home,
            ["ALSA_CONFIG_PATH"] = emptyConfig,
            ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
            ["PIPEWIRE_REMOTE"] = "/nonexistent/pipewire",
            ["JACK_NO_START_SERVER"] = "1",
        };
    }

    [Fact]
    public void WithoutASoundDevice_TheGameRunsSilently_AndSaysSoOnce()
    {
        var (code, stdout, stderr) = ProgramRunner.RunWith(NoSound(), "--scene", UiCheckScene.Name, "--quit-after", "1");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // Assert.Single fails on no match as well as on two, so a repeated message breaks the test
        // too.
        Assert.Single(stdout.Split('\n'), l => l.StartsWith("audio:", StringComparison.Ordinal));
        Assert.Contains(failureLine, stdout);
    }

    [Fact]
    public void Mute_OpensNoDevice_AndSaysNothingAboutSound()
    {
        var (code, stdout, stderr) = ProgramRunner.RunWith(NoSound(), "--scene", UiCheckScene.Name, "--mute", "--quit-after", "1");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.DoesNotContain("audio:", stdout);
    }

    [Fact]
    public void WithANullSoundDevice_TheStreamOpensAndTheGameRunsToTheEnd()
    {
        var home = Directory.CreateTempSubdirectory("ringout-nullsound-").FullName;
        // ALSA's null type accepts samples and discards them, so a stream can open without
        // hardware.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        var (code, stdout, stderr) = ProgramRunner.RunWith(new Dictionary<string, string?> { ["HOME"] = home }, "--scene", UiCheckScene.Name, "--quit-after", "1.5");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.DoesNotContain(failureLine, stdout);
    }
}
