using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Network.Tests;

public sealed class LanLobbyTests
{
    [Fact]
    public void Both_ends_list_every_machine_with_its_seats_and_a_full_host_refuses_more()
    {
        var (hl, jl) = FakeLink.Pair();
        var log = new GameLog(false);
        long now = 1_000_000; // a steady clock long past its start, as a machine's is: the host pings at once
        var host = LockstepSession.Host(hl, log, localSeats: 3, () => now, name: "sofa");
        var joiner = LockstepSession.Join(jl, log, "kitchen", seats: 2, () => now);
        for (int i = 0; i < 3; i++) { joiner.Pump(); host.Pump(); }
        // three seats here, two asked for: only one is free, so the joiner is turned away
        Assert.Equal(0, joiner.welcomedSeats);
        Assert.Contains("full", joiner.failure);
        Assert.Equal([new LanLobbyMachine("sofa", 0b0111)], host.lobby);

        (hl, jl) = FakeLink.Pair();
        host = LockstepSession.Host(hl, log, localSeats: 1, () => now, name: "sofa");
        joiner = LockstepSession.Join(jl, log, "kitchen", seats: 2, () => now);
        for (int i = 0; i < 3; i++) { joiner.Pump(); host.Pump(); }
        Assert.Equal(0b0110, joiner.welcomedSeats);
        LanLobbyMachine[] expected = [new("sofa", 0b0001), new("kitchen", 0b0110)];
        Assert.Equal(expected, host.lobby);
        Assert.Equal(expected, joiner.lobby);
        Assert.Equal(LanProtocol.minInputDelay, joiner.previewInputDelay);
    }
}
