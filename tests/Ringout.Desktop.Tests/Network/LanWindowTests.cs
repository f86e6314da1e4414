using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>Two windows on one machine play a network match over loopback: a host and a joiner, started from the command line.</summary>
[Collection(ProgramCollection.Name)]
public sealed class LanWindowTests
{
    /// <summary>A loopback port nothing listens on now.</summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    [Fact]
    public void AHostWindowAndAJoinerWindow_PlayOneRoundTogether_ShowTheSameMatch_AndBothExitCleanly()
    {
        int port = FreePort();
        string hostShot = ProgramRunner.TempPng("lan-host"), joinShot = ProgramRunner.TempPng("lan-join");
        try
        {
            // the match clock's 10 s: past selection and the countdown, in play
            var (host, joiner) = ProgramRunner.RunPair(
                ["--host", port.ToString(), "--peers", "1", "--autoplay", "--rounds", "1", "--seed", "5", "--mute", "--screenshot", hostShot, "--at", "10"],
                ["--join", $"127.0.0.1:{port}", "--autoplay", "--mute", "--screenshot", joinShot, "--at", "10"]);
            Assert.True(host.exitCode == 0, $"host exit {host.exitCode}\n{host.stdout}\n{host.stderr}");
            Assert.True(joiner.exitCode == 0, $"joiner exit {joiner.exitCode}\n{joiner.stdout}\n{joiner.stderr}");
            foreach (var run in new[] { host, joiner })
            {
                Assert.Contains("network match: seats 1,2 played by people", run.stdout);
                Assert.Contains("(PickACharacterScene)", run.stdout); // the match opened on character selection
                Assert.Contains("network match over", run.stdout);
                Assert.DoesNotContain("out of step", run.stdout);
            }
            // one and the same match: the same round result on both machines
            static string Scores(string log) => string.Join('\n', log.Split('\n').Where(l => l.StartsWith("scores: ")));
            Assert.NotEmpty(Scores(host.stdout));
            Assert.Equal(Scores(host.stdout), Scores(joiner.stdout));

            var a = PngImage.Load(hostShot);
            var b = PngImage.Load(joinShot);
            foreach (var image in new[] { a, b })
            {
                // the toasted ring in the picture under the score boards: warm, orange-brown, over a good part of it
                int warm = 0, seen = 0;
                for (int y = (int)(image.height * 0.2f); y < image.height; y += 12)
                for (int x = 6; x < image.width; x += 12)
                {
                    var (r, _, bl, _) = image.GetPixel(x, y);
                    seen++;
                    if (r > bl + 60) warm++;
                }
                Assert.True(warm > seen / 8, $"no arena in the picture: {warm} of {seen} points toasted");
                Assert.True(image.DistinctColours() > 200, "a flat picture, not a match");
            }
            // both windows show the same moment of the same match: nearly every point alike
            int differ = 0, points = 0;
            for (int y = 8; y < a.height; y += 16)
            for (int x = 8; x < a.width; x += 16)
            {
                var (r1, g1, b1, _) = a.GetPixel(x, y);
                var (r2, g2, b2, _) = b.GetPixel(x, y);
                points++;
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) differ++;
            }
            Assert.True(differ < points / 10, $"{differ} of {points} points differ between the two windows");
        }
        finally
        {
            File.Delete(hostShot);
            File.Delete(joinShot);
        }
    }
}
