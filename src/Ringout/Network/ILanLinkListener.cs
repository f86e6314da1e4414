namespace Ringout.Network;

public interface ILanLinkListener
{
    void PeerConnected(int peer);
    void PeerLeft(int peer);
    void Received(int peer, ReadOnlySpan<byte> message);

    /// <summary>A joiner's connection was never made: nobody answered at <paramref name="where"/>, or it was refused.</summary>
    void JoinFailed(bool refused, string where);
}
