using Ringout.Game.Core;
using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>A match in lockstep pauses on every machine or on none: Esc on one machine is its first seat's Start.</summary>
public sealed class LanPauseTests
{
    [Fact]
    public void Esc_on_a_joiner_pauses_every_machine_at_the_same_tick_and_a_second_Esc_resumes_them_all()
    {
        var g = new LanLoopbackGroup(LanMatchSetup.StartFrom(new MatchRules { rounds = 1 }, 44, inputDelay: 3));
        var pausedAt = new long?[2];
        var resumedAt = new long?[2];
        g.hook = (k, e, t) =>
        {
            if (k == 1 && (t == 400 || t == 470))
            {
                e.Input.SetKey(Key.Escape, true); // pressed and let go between two ticks: the press still counts
                e.Input.SetKey(Key.Escape, false);
            }
            if (e.isPaused && pausedAt[k] is null) pausedAt[k] = e.Time.frameCount;
            if (!e.isPaused && pausedAt[k] is not null && resumedAt[k] is null) resumedAt[k] = e.Time.frameCount;
        };
        Assert.True(g.Play(TimeSpan.FromSeconds(120)), g.Describe());
        Assert.NotNull(pausedAt[0]);
        Assert.InRange(pausedAt[0]!.Value, 400, 400 + 10); // the joiner's press, after the input delay
        Assert.Equal(pausedAt[0], pausedAt[1]);
        Assert.NotNull(resumedAt[0]);
        Assert.Equal(resumedAt[0], resumedAt[1]);
        Assert.Equal(g.logs[0], g.logs[1]);
        Assert.Equal(g.host.session.CheckValue(), g.joiner.session.CheckValue());
    }
}
