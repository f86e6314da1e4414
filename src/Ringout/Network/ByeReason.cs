/*
 * Gives each reason for a goodbye its fixed one-byte value.
 */
namespace Ringout.Network;

public enum ByeReason : byte
{
    Left = 0,
    HostLeft = 1,
    Full = 2,
    AlreadyPlaying = 3,
}
