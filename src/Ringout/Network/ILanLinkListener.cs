/*
 * Takes the events ILanLink.Poll hands out, on the polling thread.
 */
namespace Ringout.Network;

public interface ILanLinkListener
{
    void PeerConnected(int peer);
    void PeerLeft(int peer);
    void Received(int peer, ReadOnlySpan<byte> message);
}
