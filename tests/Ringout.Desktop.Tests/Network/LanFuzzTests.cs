using Ringout.Game.Core;
using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>Nothing from the network is trusted: hostile messages of every kind, over real sockets, leave a match as it was.</summary>
public sealed class LanFuzzTests
{
    [Fact]
    public void A_seatless_connection_and_a_seated_machine_sending_hostile_messages_of_every_kind_leave_the_match_as_it_was()
    {
        static LanMatchStart Rules() => LanMatchSetup.StartFrom(new MatchRules { rounds = 1 }, 61, inputDelay: 3);
        var plain = new LanLoopbackGroup(Rules());
        Assert.True(plain.Play(TimeSpan.FromSeconds(120)), plain.Describe());

        ForgingLink? seated = null;
        LanLoopbackGroup? g = null;
        g = new LanLoopbackGroup(Rules(), wrap: (k, made, wire) => seated = new ForgingLink(wire, 17, total: 20_000, perPoll: 4,
            () => g?.host.session.nextTick ?? 0, () => System.Numerics.BitOperations.PopCount((uint)(made.session?.welcomedSeats ?? 0))));
        long seatless = 0;
        int connections = 0;
        bool playing = true;
        var thread = new Thread(() =>
        {
            var fuzz = new LanFuzz(23);
            using var forger = new LanForger(g.hostPort);
            while (Volatile.Read(ref playing))
            {
                if (forger.gone) forger.Connect(); // let go for saying nothing worth hearing: it comes again
                forger.Pump();
                if (forger.connected)
                    for (int i = 0; i < 8; i++) forger.Send(fuzz.Seatless(g.host.session.nextTick), reliable: i == 0);
                Thread.Sleep(1);
            }
            seatless = fuzz.made;
            connections = forger.connections;
        });
        thread.Start();
        bool played = g.Play(TimeSpan.FromSeconds(120));
        Volatile.Write(ref playing, false);
        thread.Join();
        Assert.True(played, g.Describe() + "\n" + string.Join("\n", g.sessionLines.TakeLast(30)));
        Assert.True(seatless > 1000 && seated!.forged > 1000, $"{seatless} seatless, {seated!.forged} seated messages");
        Assert.Null(g.host.session.desync);
        Assert.Null(g.joiner.session.desync);
        Assert.Equal(plain.logs[0], g.logs[0]);
        Assert.Equal(plain.logs[1], g.logs[1]);
        // what the host said of it stays short, however much came
        Assert.InRange(g.sessionLines.Count, 1, 80);
    }
}
