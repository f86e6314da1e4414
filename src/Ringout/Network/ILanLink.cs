namespace Ringout.Network;

/// <summary>
/// The wire under a network match: messages to and from numbered peers. The host's peers are
/// the machines that joined it; a joiner's only peer is the host. Events come out of
/// <see cref="Poll"/> only, on the caller's thread.
/// </summary>
public interface ILanLink : IDisposable
{
    /// <summary>Reliable messages arrive once and in order; the others may be lost (the match sends those again itself).</summary>
    void Send(int peer, ReadOnlySpan<byte> message, bool reliable);

    void Poll(ILanLinkListener listener);

    /// <summary>Lets go of a peer; <paramref name="lastWord"/>, if any, reaches it as its last message.</summary>
    void Disconnect(int peer, ReadOnlySpan<byte> lastWord = default);

    /// <summary>Bytes sent so far (the link's own headers included), for the bandwidth figure.</summary>
    long bytesSent { get; }

    /// <summary>The last measured round trip to a peer, in milliseconds (0 when not yet known).</summary>
    int RoundTripMs(int peer);

    /// <summary>The peer's address without its port ("" when unknown): a machine that comes back to its seats must come from where it played.</summary>
    string PeerAddress(int peer);
}
