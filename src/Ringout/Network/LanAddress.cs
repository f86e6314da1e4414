using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// Addresses a network match may use: machines of the local network only (loopback, the
/// private ranges, link-local), written as numbers or "localhost"; no names are looked up.
/// </summary>
public static class LanAddress
{
    /// <summary>Reads "ADDRESS[:PORT]" (an IPv6 address with a port in brackets: [fe80::1]:47650); null and a reason for anything else.</summary>
    public static IPEndPoint? Parse(string text, out string? problem)
    {
        problem = null;
        string host = text.Trim();
        int port = LanProtocol.defaultPort;
        if (IsTypedIPv4(host))
        {
            // as the join panel reads it, with its words
            if (!LanAddressText.TryRead(host, out byte[] four, out int typedPort))
            {
                problem = LanAddressText.Problem(host);
                return null;
            }
            return new IPEndPoint(new IPAddress(four), typedPort == 0 ? port : typedPort);
        }
        if (host.StartsWith('['))
        {
            int close = host.IndexOf(']');
            if (close < 0) { problem = "an IPv6 address with a port is written [ADDRESS]:PORT"; return null; }
            string rest = host[(close + 1)..];
            host = host[1..close];
            if (rest.Length > 0)
            {
                if (!rest.StartsWith(':')) { problem = "the port follows the ]: [ADDRESS]:PORT"; return null; }
                if (PortOf(rest[1..], out problem) is not { } p6) return null;
                port = p6;
            }
        }
        else if (host.Count(c => c == ':') == 1)
        {
            int colon = host.IndexOf(':');
            if (PortOf(host[(colon + 1)..], out problem) is not { } p) return null;
            port = p;
            host = host[..colon];
        }
        IPAddress? address = host.Equals("localhost", StringComparison.OrdinalIgnoreCase) ? IPAddress.Loopback : IPAddress.TryParse(host, out var a) ? a : null;
        if (address is null) { problem = LanAddressText.notAnAddress + " (names are not looked up)"; return null; }
        if (!IsLocal(address)) { problem = LanAddressText.notLocal + " (or a local IPv6 address)"; return null; }
        return new IPEndPoint(address, port);
    }

    /// <summary>Digits, dots and at most one colon: an IPv4 address as the join panel's field takes it.</summary>
    private static bool IsTypedIPv4(string s)
    {
        int colons = 0;
        foreach (char c in s)
        {
            if (!LanAddressText.IsAddressChar(c)) return false;
            if (c == ':') colons++;
        }
        return s.Length > 0 && colons <= 1;
    }

    public static int? PortOf(string text, out string? problem)
    {
        problem = null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is >= 1 and <= 65535) return port;
        problem = LanAddressText.badPort;
        return null;
    }

    public static bool IsLocal(IPAddress a)
    {
        if (a.IsIPv4MappedToIPv6) a = a.MapToIPv4();
        if (IPAddress.IsLoopback(a)) return true;
        if (a.AddressFamily == AddressFamily.InterNetwork)
        {
            var b = a.GetAddressBytes();
            return b[0] == 10 || (b[0] == 172 && b[1] is >= 16 and <= 31) || (b[0] == 192 && b[1] == 168) || (b[0] == 169 && b[1] == 254);
        }
        if (a.AddressFamily == AddressFamily.InterNetworkV6)
            return a.IsIPv6LinkLocal || a.IsIPv6UniqueLocal || a.IsIPv6SiteLocal;
        return false;
    }
}
