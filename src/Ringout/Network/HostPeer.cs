namespace Ringout.Network;

/// <summary>What the host knows of one connection: who it said it is, its seats, how far it has got.</summary>
internal sealed class HostPeer
{
    /// <summary>An <see cref="inputsUpTo"/> while its seats are the computer's until the next round: nothing it sends counts.</summary>
    public const int notBackYet = int.MaxValue - 1;

    public int id;
    public string name = ""; // as it introduced itself; every line about it uses this, never a name from a later message
    public string address = ""; // where it connected from: only a machine from there may take its seats back
    public long connectedAt;
    public int owned;
    public int inputsUpTo = -1;   // every owned seat's input is here up to this tick
    public int bundlesAcked = -1; // the peer holds every bundle up to this tick
    public int newestSent = -1;
    public long lastHeard, lastFull, lastSent;
    public bool dropped;
    public int roundTripMs, roundTrips; // the longest measured, and how many were
    public long lastPing = long.MinValue;
    public bool catchingUp;      // came back during the match, playing it up to now
    public int producedUpTo = -1; // the newest tick it has sent its input for: how far it has played
    public bool waitsForRound;   // caught up; gets its seats back when the next round begins
    public readonly CheckRing checks = new();

    /// <summary>Plays seats in this match: the only kind of machine whose word counts.</summary>
    public bool seated => owned != 0 && !dropped;
}
