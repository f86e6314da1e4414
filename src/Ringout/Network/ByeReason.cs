namespace Ringout.Network;

public enum ByeReason : byte
{
    Left = 0,
    HostLeft = 1,
    Full = 2,
    AlreadyPlaying = 3,
    /// <summary>The host's program was stopped (a signal), not closed by its player.</summary>
    HostStopped = 4,

    /// <summary>The highest reason there is: anything above is rubbish.</summary>
    Last = HostStopped,
}
