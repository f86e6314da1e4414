/*
 * Tests finding a host by a probe over loopback, reading the raw bytes of a host's answer, and
 * parsing typed addresses. In the first test a listening session and a finder take turns on one
 * thread until the finder lists a host; the same test then feeds hand-made messages straight to
 * the readers. The two theories need no sockets and split addresses into those taken and those
 * refused with a reason.
 */
using System.Diagnostics;
using System.Net;
using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>Finding hosts, on loopback only: the probe goes to 127.0.0.1, never to a real interface's broadcast address.</summary>
public sealed class LanDiscoveryTests
{
    [Fact]
    public void A_probe_finds_the_host_by_name_with_its_free_seats_and_rubbish_gets_no_answer()
    {
        var log = new GameLog(false);
        using var link = LiteNetLink.Host(0, log, IPAddress.Loopback)!;
        var session = LockstepSession.Host(link, log, localSeats: 2);
        // The lambda reads the session when it is called, so an answer carries the seats free at
        // that moment. Two local seats set two bits in takenSeats, and seatCount less 2 must give
        // the 2 asserted below.
        link.describe = () => ("living room", LanProtocol.seatCount - System.Numerics.BitOperations.PopCount((uint)session.takenSeats), session.started);
        using var finder = new LanDiscovery(link.localPort, [new IPEndPoint(IPAddress.Loopback, link.localPort)]);
        var clock = Stopwatch.StartNew();
        // Host and finder share this thread, so each pass must pump the session as well as search.
        // The three-second limit turns a missing answer into a failed Assert.Single instead of a
        // hang.
        while (finder.hosts.Count == 0 && clock.ElapsedMilliseconds < 3000)
        {
            session.Pump();
            finder.Search();
            Thread.Sleep(5);
        }
        var found = Assert.Single(finder.hosts);
        Assert.Equal("living room", found.name);
        Assert.Equal(2, found.freeSeats);
        Assert.False(found.playing);
        Assert.Equal(link.localPort, found.address.Port);

        // answers in any other form are not hosts
        Assert.Null(LanHostInfo.TryRead(new IPEndPoint(IPAddress.Loopback, 1), [(byte)LanMessageKind.HostInfo, LanProtocol.version, 30]));
        Assert.Null(LanHostInfo.TryRead(new IPEndPoint(IPAddress.Parse("8.8.8.8"), 1), [(byte)LanMessageKind.HostInfo, LanProtocol.version, 1, (byte)'a', 1, 0]));
        Assert.NotNull(LanHostInfo.TryRead(new IPEndPoint(IPAddress.Parse("192.168.1.4"), 1), [(byte)LanMessageKind.HostInfo, LanProtocol.version, 1, (byte)'a', 1, 0]));
        Assert.False(LanHostInfo.IsProbe([(byte)LanMessageKind.Discover, 99]));
    }

    [Theory]
    [InlineData("192.168.1.20", "192.168.1.20", LanProtocol.defaultPort)]
    [InlineData("10.0.0.5:5000", "10.0.0.5", 5000)]
    [InlineData("localhost", "127.0.0.1", LanProtocol.defaultPort)]
    [InlineData("[fe80::1]:7000", "fe80::1", 7000)]
    [InlineData("172.20.1.1", "172.20.1.1", LanProtocol.defaultPort)]
    public void Local_addresses_are_taken(string text, string address, int port)
    {
        var e = LanAddress.Parse(text, out var problem);
        Assert.Null(problem);
        Assert.Equal(IPAddress.Parse(address), e!.Address);
        Assert.Equal(port, e.Port);
    }

    [Theory]
    [InlineData("8.8.8.8")]            // outside the local network
    [InlineData("172.32.0.1")]         // just past the private range
    [InlineData("example.org")]        // names are not looked up
    [InlineData("192.168.1.2:0")]
    [InlineData("192.168.1.2:70000")]
    [InlineData("[fe80::1")]
    [InlineData("2001:db8::1")]        // a global IPv6 address
    public void Other_addresses_are_refused_with_a_reason(string text)
    {
        Assert.Null(LanAddress.Parse(text, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
