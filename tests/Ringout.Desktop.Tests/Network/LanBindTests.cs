using System.Globalization;
using System.Net;
using Ringout.Cli;
using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>A host is for machines of the local network: it listens where it is told, and a request from anywhere else is refused.</summary>
public sealed class LanBindTests
{
    /// <summary>The local addresses of UDP sockets on <paramref name="port"/>, as the kernel lists them ("0100007F" for 127.0.0.1).</summary>
    private static List<string> BoundOn(string table, int port)
    {
        var found = new List<string>();
        foreach (var line in File.ReadLines(table).Skip(1))
        {
            var local = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1].Split(':');
            if (int.Parse(local[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) == port) found.Add(local[0]);
        }
        return found;
    }

    [Fact]
    public void A_host_bound_to_loopback_listens_there_and_nowhere_else()
    {
        if (!File.Exists("/proc/net/udp")) return; // the kernel's socket list is how this is seen
        using var link = LiteNetLink.Host(0, new GameLog(false), IPAddress.Loopback)!;
        Assert.Equal(["0100007F"], BoundOn("/proc/net/udp", link.localPort));
        if (File.Exists("/proc/net/udp6")) Assert.Empty(BoundOn("/proc/net/udp6", link.localPort));
    }

    public static TheoryData<string, bool> Sources => new()
    {
        { "127.0.0.1", true }, { "127.9.9.9", true }, { "10.1.2.3", true }, { "172.16.0.1", true }, { "172.31.255.254", true },
        { "192.168.1.20", true }, { "169.254.3.4", true }, { "::1", true }, { "fe80::1", true }, { "fd12:3456::1", true }, { "::ffff:192.168.0.2", true },
        { "8.8.8.8", false }, { "172.32.0.1", false }, { "172.15.255.255", false }, { "192.169.0.1", false }, { "100.64.0.1", false },
        { "11.0.0.1", false }, { "2001:db8::1", false }, { "2a00:1450::1", false }, { "::ffff:8.8.8.8", false }, { "0.0.0.0", false }, { "255.255.255.255", false },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_connection_request_is_taken_only_from_the_local_network(string source, bool local)
    {
        Assert.Equal(local, LiteNetLink.MayAsk(new IPEndPoint(IPAddress.Parse(source), 50000)));
    }

    public static TheoryData<string[], string?> BindOptions => new()
    {
        { ["--host", "47651", "--bind", "127.0.0.1"], null },
        { ["--host", "--bind", "192.168.4.2"], null },
        { ["--host", "--bind", "::1"], null },
        { ["--host", "--bind", "8.8.8.8"], "--bind" },
        { ["--host", "--bind", "localhost.example"], "--bind" },
        { ["--join", "127.0.0.1", "--bind", "127.0.0.1"], "--bind needs --host" },
    };

    [Theory]
    [MemberData(nameof(BindOptions))]
    public void Bind_takes_one_local_address_for_a_host(string[] args, string? problem)
    {
        ProgramOptions? seen = null;
        var error = new StringWriter();
        int code = CommandLine.Run(args, o => { seen = o; return 0; }, error);
        if (problem is null)
        {
            Assert.True(code == 0, error.ToString());
            Assert.Equal(IPAddress.Parse(args[^1]), seen!.bindAddress);
        }
        else
        {
            Assert.Equal(ExitCodes.BadOptions, code);
            Assert.Contains(problem, error.ToString());
            Assert.Null(seen);
        }
    }
}
