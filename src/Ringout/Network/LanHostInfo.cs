using System.Net;

namespace Ringout.Network;

/// <summary>A host found on the local network: where it listens, its name and its free seats.</summary>
public sealed record LanHostInfo(IPEndPoint address, string name, int freeSeats, bool playing)
{
    public const int maxLength = 2 + 1 + LanProtocol.maxNameLength + 1 + 1;

    public static int Write(Span<byte> into, string name, int freeSeats, bool playing)
    {
        var w = new LanWriter(into);
        w.U8((byte)LanMessageKind.HostInfo);
        w.U8(LanProtocol.version);
        w.Name(name);
        w.U8((byte)Math.Clamp(freeSeats, 0, LanProtocol.seatCount));
        w.U8((byte)(playing ? 1 : 0));
        return w.length;
    }

    /// <summary>A host's answer, or null for anything that is not one of this version.</summary>
    public static LanHostInfo? TryRead(IPEndPoint from, ReadOnlySpan<byte> data)
    {
        var r = new LanReader(data);
        if (!r.U8(out byte kind) || kind != (byte)LanMessageKind.HostInfo || !r.U8(out byte v) || v != LanProtocol.version) return null;
        if (!r.Name(out string name) || !r.U8(out byte free) || !r.U8(out byte playing) || !r.atEnd || free > LanProtocol.seatCount || playing > 1) return null;
        if (!LanAddress.IsLocal(from.Address)) return null;
        return new LanHostInfo(from, name, free, playing == 1);
    }

    public static bool IsProbe(ReadOnlySpan<byte> data) =>
        data.Length == 2 && data[0] == (byte)LanMessageKind.Discover && data[1] == LanProtocol.version;
}
