using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Rumble for bumps, falls and wins, on the pad of the seat's person only (never a computer seat,
/// never a keyboard). A look: it reads nothing random and changes nothing of the match.
/// </summary>
public static class PadRumble
{
    /// <summary>Seconds of a bump's rumble, and its strength at the lightest and the hardest push.</summary>
    public const float bumpSeconds = 0.18f, bumpLeast = 0.2f;
    public const float fallSeconds = 0.45f, fallLow = 0.9f, fallHigh = 0.35f;
    public const float winSeconds = 0.6f, winLow = 0.4f, winHigh = 0.6f;

    /// <summary>A bump; <paramref name="push"/> is its strength, 0 (a touch) to 1 (a throw at the fastest a bump gives).</summary>
    public static void Bump(AbstractPlayer player, float push)
    {
        float k = bumpLeast + (1f - bumpLeast) * Math.Clamp(float.IsFinite(push) ? push : 0f, 0f, 1f);
        Send(player, k * 0.7f, k, bumpSeconds);
    }

    public static void Fall(AbstractPlayer player) => Send(player, fallLow, fallHigh, fallSeconds);

    public static void Win(AbstractPlayer? player)
    {
        if (player is not null) Send(player, winLow, winHigh, winSeconds);
    }

    private static void Send(AbstractPlayer player, float low, float high, float seconds)
    {
        if (!player.isHumanPlayer) return;
        var input = player.engine.Input;
        int seat = player.playerIndex;
        int pad = PadOf(Core.SeatDevices.DeviceOf(seat));
        if (pad >= 0) input.Rumble(pad, low, high, seconds);
        // a lone keyboard player may be playing on the first pad
        int also = PadOf(Core.SeatDevices.AlsoDeviceOf(seat));
        if (also >= 0 && also != pad) input.Rumble(also, low, high, seconds);
    }

    private static int PadOf(InputBinding device) =>
        device is >= InputBinding.Gamepad1 and <= InputBinding.Gamepad4 ? device - InputBinding.Gamepad1 : -1;
}
