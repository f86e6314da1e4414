namespace Ringout.Network;

/// <summary>
/// The host's connections, in the order they came (the lobby lists them so) and by their
/// number. Machines that are gone are let go at the next <see cref="Prune"/> unless their seats
/// wait for them to come back.
/// </summary>
internal sealed class HostPeerTable
{
    private readonly List<HostPeer> _peers = new();
    private readonly Dictionary<int, HostPeer> _byId = new();
    private bool _prune;

    public int Count => _peers.Count;

    public List<HostPeer>.Enumerator GetEnumerator() => _peers.GetEnumerator();

    public HostPeer? Of(int id) => _byId.TryGetValue(id, out var p) ? p : null;

    public void Add(HostPeer p)
    {
        _peers.Add(p);
        _byId[p.id] = p;
    }

    /// <summary>Forgets a record at once (a new connection took its number).</summary>
    public void Forget(HostPeer p)
    {
        _peers.Remove(p);
        _byId.Remove(p.id);
    }

    /// <summary>Some machine is gone: the next <see cref="Prune"/> looks.</summary>
    public void MarkGone() => _prune = true;

    /// <summary>
    /// Lets go of the records of machines that are gone, except those whose seats wait for them
    /// to come back (a started match's), so connections that come and go leave nothing behind.
    /// </summary>
    public void Prune(bool started)
    {
        if (!_prune) return;
        _prune = false;
        for (int i = _peers.Count - 1; i >= 0; i--)
        {
            var p = _peers[i];
            if (!p.dropped || (started && p.owned != 0)) continue;
            _peers.RemoveAt(i);
            _byId.Remove(p.id);
        }
    }

    /// <summary>Machines that play seats and are still there.</summary>
    public int seatedCount
    {
        get
        {
            int n = 0;
            foreach (var p in _peers) if (p.seated) n++;
            return n;
        }
    }

    /// <summary>Connections still there that have not said who they are.</summary>
    public int unintroducedCount
    {
        get
        {
            int n = 0;
            foreach (var p in _peers) if (!p.dropped && p.owned == 0) n++;
            return n;
        }
    }

    /// <summary>Every seated machine holds the bundles of every tick up to <paramref name="tick"/>.</summary>
    public bool AllHold(int tick)
    {
        foreach (var p in _peers) if (p.seated && p.bundlesAcked < tick) return false;
        return true;
    }

    /// <summary>The seats of every machine still there, and <paramref name="own"/>.</summary>
    public int Taken(int own)
    {
        int m = own;
        foreach (var p in _peers) if (!p.dropped) m |= p.owned;
        return m;
    }

    /// <summary>The longest round trip to a seated machine: measured by pings, or as the link sees it.</summary>
    public int LongestRoundTrip(ILanLink link)
    {
        int rtt = 0;
        foreach (var p in _peers) if (p.seated) rtt = Math.Max(rtt, Math.Max(p.roundTripMs, link.RoundTripMs(p.id)));
        return rtt;
    }

    /// <summary>Every seated machine's round trip was measured <paramref name="times"/> times.</summary>
    public bool RoundTripsMeasured(int times)
    {
        foreach (var p in _peers) if (!p.dropped && p.owned != 0 && p.roundTrips < times) return false;
        return true;
    }
}
