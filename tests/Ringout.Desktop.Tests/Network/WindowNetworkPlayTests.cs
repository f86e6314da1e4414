/*
 * Runs two WindowNetworkPlay objects in one process and lets them talk over loopback, without a
 * window. Nothing is awaited: a test calls Host, Search or Join, then PumpUntil pumps the plays in
 * turn until the expected state shows or five seconds pass. The path covered goes from lobby to
 * search, join, start and the handover of the started match; the other tests cover leaving, names,
 * refused addresses and a host that never answers. A joiner needs the host's listeningPort, so
 * Host comes first.
 */
using System.Diagnostics;
using System.Net;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Hosting;
using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>The title screen's network play over loopback: a lobby, a search that finds it, a join, and the start handed to the window.</summary>
public sealed class WindowNetworkPlayTests
{
    /// <summary>
    /// Port 0 leaves the choice to the system, and the test reads it back from listeningPort. The
    /// probes are the addresses a search asks. A match started here has one round and seed 7.
    /// </summary>
    private static WindowNetworkPlay Play(GameLog log, int port = 0, IPEndPoint[]? probes = null) =>
        new(log, port, probes, () => LanMatchSetup.StartFrom(new MatchRules { rounds = 1 }, 7), IPAddress.Loopback);

    /// <summary>Pumps both until <paramref name="done"/> holds, for at most a few seconds.</summary>
    private static bool PumpUntil(Func<bool> done, params WindowNetworkPlay[] plays)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.ElapsedMilliseconds < 5000)
        {
            // Both ends run on the test's thread, so each round gives one the chance to answer
            // what the other has just sent.
            foreach (var p in plays) p.Pump();
            Thread.Sleep(2);
        }
        // Asked again after the loop, so a condition met by the very last pump is not reported as
        // a timeout.
        return done();
    }

    [Fact]
    public void A_search_finds_the_lobby_a_join_takes_the_next_seat_and_the_host_starts_the_match_on_both()
    {
        var log = new GameLog(false);
        using var host = Play(log);
        Assert.True(host.Host());
        Assert.Equal(NetworkPlayState.Hosting, host.state);
        int port = host.listeningPort!.Value;
        host.StartMatch(); // nobody has joined: nothing starts
        Assert.False(host.session!.started);

        // The search is aimed straight at the host's loopback port, so the test does not depend on
        // the network around it.
        using var joiner = Play(log, port, [new IPEndPoint(IPAddress.Loopback, port)]);
        joiner.Search();
        Assert.Equal("Looking for hosts\u2026", joiner.status);
        Assert.True(PumpUntil(() => joiner.hosts.Count == 1, host, joiner));
        var found = joiner.hosts[0];
        Assert.Equal(host.machineName, found.name);
        // The host holds seat 1 itself, which leaves three.
        Assert.Equal(3, found.freeSeats);

        Assert.True(joiner.JoinFound(0));
        Assert.Equal(NetworkPlayState.Joining, joiner.state);
        // The joiner's state and the two lobby lists can change on different pumps, so all three
        // are waited for.
        Assert.True(PumpUntil(() => joiner.state == NetworkPlayState.Joined && host.lobby.Count == 2 && joiner.lobby.Count == 2, host, joiner));
        Assert.Equal($"Joined {host.machineName}: you play seat 2", joiner.status);
        Assert.Equal([1, 2], host.lobby.Select(m => m.seats));
        Assert.InRange(host.inputDelayTicks, LanProtocol.minInputDelay, LanProtocol.maxInputDelay);

        // Taken before the start, to show below that the version has risen by the time the match
        // is handed over.
        int before = host.version;
        host.StartMatch();
        Assert.True(PumpUntil(() => joiner.session?.started == true, host, joiner));
        // Taking the match moves the session and its link out of the play: afterwards the host is
        // Idle and has no session.
        var a = host.TakeStartedMatch();
        var b = joiner.TakeStartedMatch();
        Assert.NotNull(a);
        Assert.NotNull(b);
        try
        {
            Assert.Equal(a.Value.session.start, b.Value.session.start); // one match: same seed, seats and rules
            // One bit for each seat played by a person: seat 1 is 0b01 and seat 2 is 0b10,
            // together 0b11.
            Assert.Equal(0b11, a.Value.session.start!.humansMask);
            Assert.Equal(NetworkPlayState.Idle, host.state);
            Assert.True(host.version > before);
            Assert.Null(host.session);
        }
        finally
        {
            // The taken links are now the test's to dispose, also when an assertion above fails.
            a.Value.link.Dispose();
            b.Value.link.Dispose();
        }
    }

    [Fact]
    public void A_host_that_closes_its_lobby_sends_the_joiner_back_with_a_message_and_a_joiner_that_leaves_frees_its_seat()
    {
        var log = new GameLog(false);
        using var host = Play(log);
        host.Host();
        using var joiner = Play(log);
        Assert.True(joiner.Join($"127.0.0.1:{host.listeningPort}"));
        Assert.True(PumpUntil(() => host.lobby.Count == 2 && joiner.state == NetworkPlayState.Joined, host, joiner));

        joiner.Leave();
        Assert.Equal(NetworkPlayState.Idle, joiner.state);
        // The joiner is Idle at once, but the host learns of it only by pumping. The joiner needs
        // no further pump for that.
        Assert.True(PumpUntil(() => host.lobby.Count == 1, host));

        // The same object can join again after Leave, and the host's count returns to two.
        Assert.True(joiner.Join($"127.0.0.1:{host.listeningPort}"));
        Assert.True(PumpUntil(() => host.lobby.Count == 2 && joiner.state == NetworkPlayState.Joined, host, joiner));
        host.Leave();
        Assert.True(PumpUntil(() => joiner.session is null, joiner));
        Assert.Equal(NetworkPlayState.Idle, joiner.state);
        Assert.Equal("The host left the match", joiner.status);
    }

    [Fact]
    public void Two_machines_named_alike_each_see_itself_marked_and_a_chosen_name_is_cleaned_and_reaches_the_other()
    {
        var log = new GameLog(false);
        using var host = Play(log);
        // The bell character and the emoji are dropped, the spaces on both sides of the emoji
        // stay, and the result ends after 15 characters.
        host.machineName = "\u0007same pc \uD83D\uDE00 with a very long name";
        Assert.Equal("same pc  with a", host.machineName);
        host.machineName = "";
        Assert.Equal(LanNames.ThisMachine(), host.machineName); // empty: the machine's own again
        host.machineName = "pc";
        Assert.True(host.Host());
        int port = host.listeningPort!.Value;

        using var joiner = Play(log, port, [new IPEndPoint(IPAddress.Loopback, port)]);
        joiner.machineName = "pc";
        joiner.Search();
        Assert.True(PumpUntil(() => joiner.hosts.Count == 1, host, joiner));
        Assert.True(joiner.hosts[0].isThisMachine); // a lobby at one of this machine's addresses
        Assert.True(joiner.JoinFound(0));
        // With equal names only the mark tells the entries apart, so the wait includes it as well
        // as the list's length.
        Assert.True(PumpUntil(() => joiner.state == NetworkPlayState.Joined && host.lobby.Count == 2 && joiner.lobby.Count == 2 && joiner.lobby[1].isThisMachine, host, joiner));
        Assert.Equal([("pc", true), ("pc", false)], host.lobby.Select(m => (m.name, m.isThisMachine)));
        Assert.Equal([("pc", false), ("pc", true)], joiner.lobby.Select(m => (m.name, m.isThisMachine)));
    }

    /// <summary>
    /// A public address, a host name and port 0. Each is refused inside Join, so no pump is needed
    /// before the status is read.
    /// </summary>
    [Theory]
    [InlineData("8.8.8.8", "local network")]
    [InlineData("ringout.example", "numbers")]
    [InlineData("127.0.0.1:0", "port")]
    public void An_address_that_cannot_be_joined_is_refused_with_the_reason_on_the_status_line(string address, string reason)
    {
        using var play = Play(new GameLog(false));
        Assert.False(play.Join(address));
        Assert.Null(play.session);
        Assert.Contains(reason, play.status);
        Assert.Contains(address, play.status);
    }

    [Fact]
    public void A_host_that_is_not_there_leaves_the_joiner_a_message_and_no_lobby()
    {
        int port;
        // Binds a port and lets it go again, so that nothing is listening at the address joined
        // below.
        using (var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp))
        {
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            port = ((IPEndPoint)probe.LocalEndPoint!).Port;
        }
        using var play = Play(new GameLog(false));
        // The address is well formed, so Join succeeds; that nobody answers shows only while
        // pumping.
        Assert.True(play.Join($"127.0.0.1:{port}"));
        // Ten seconds, twice what PumpUntil allows, for the joiner to give up.
        var clock = Stopwatch.StartNew();
        while (play.session is not null && clock.ElapsedMilliseconds < 10000)
        {
            play.Pump();
            Thread.Sleep(5);
        }
        Assert.Null(play.session);
        Assert.Equal(NetworkPlayState.Idle, play.state);
        Assert.Equal($"No game answered at 127.0.0.1:{port}", play.status);
        Assert.Equal(play.status, play.lobbyFailure);
    }
}
