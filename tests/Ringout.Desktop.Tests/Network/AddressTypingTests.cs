using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>
/// The join panel's address typed into the real window by xdotool, as fast as a person types a
/// run of one digit: every character arrives, so the window joins a host whose port is four
/// zeros long, which a lost zero would miss.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class AddressTypingTests
{
    private const string Script = """
        dir="$1"; dll="$2"; port="$3"
        dotnet "$dll" --headless --host "$port" --peers 1 --humans 0 --rounds 1 --seed 4 --quit-after 600 > "$dir/host.txt" 2>&1 &
        host=$!
        RINGOUT_LAN_PROBE="127.0.0.1:$port" dotnet "$dll" --mute --seed 3 --quit-after 60 > "$dir/join.txt" 2>&1 &
        pid=$!
        n=0; while ! grep -q "(MainMenuScene)" "$dir/join.txt" 2>/dev/null; do sleep 0.2; n=$((n+1)); [ $n -gt 400 ] && { echo "timed out waiting for the title" >> "$dir/join.txt"; kill $pid $host; exit 0; }; done
        sleep 1.5
        xdotool key --delay 150 Down Right Return; sleep 1.0
        first=${port%0000}
        xdotool type --delay 5 "127.0.0.1:$first"; xdotool type --delay 5 0000; sleep 0.3
        xdotool key Return
        n=0; while ! grep -q "joined the host" "$dir/join.txt" 2>/dev/null; do sleep 0.2; n=$((n+1)); [ $n -gt 60 ] && break; done
        kill $pid $host 2>/dev/null
        wait 2>/dev/null
        exit 0
        """;

    /// <summary>A port of the form N0000 that nothing on loopback listens on now.</summary>
    private static int FreeZerosPort()
    {
        foreach (int port in new[] { 30000, 50000, 20000, 40000, 60000, 10000 })
        {
            try
            {
                using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                probe.Bind(new IPEndPoint(IPAddress.Loopback, port));
                return port;
            }
            catch (SocketException) { }
        }
        throw new InvalidOperationException("no free port of the form N0000 on loopback");
    }

    [Fact]
    public void ARunOfZerosTypedFast_ArrivesWhole_AndTheWindowJoinsTheHostAtThatPort()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-typing-").FullName;
        var script = Path.Combine(dir, "typing.sh");
        File.WriteAllText(script, Script);
        try
        {
            int port = FreeZerosPort();
            var result = ProgramRunner.RunShell(script, [dir, ProgramRunner.ProgramDll, port.ToString()], timeoutSeconds: 120);
            string join = File.ReadAllText(Path.Combine(dir, "join.txt")), host = File.ReadAllText(Path.Combine(dir, "host.txt"));
            Assert.True(result.exitCode == 0, $"exit {result.exitCode}\n{result.stderr}");
            Assert.DoesNotContain("timed out", join);
            Assert.Contains("network: joined the host", join);
            Assert.Contains("joined, seats 1", host);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
