using System.Net;
using System.Net.Sockets;

namespace Kestrune.Board.Hosting;

/// <summary>
/// Which client a connection or a write is counted against. One host is one key whichever way it
/// reaches the server: an IPv4 address arriving as IPv4-mapped IPv6 counts as that IPv4 address,
/// and every loopback address (127.0.0.0/8 and ::1) counts as this machine. An IPv6 host is handed
/// a whole /64 by its network and can pick a fresh address in it at will, so IPv6 counts per /64.
/// </summary>
public static class ClientAddress
{
    public const string Loopback = "loopback";

    /// <summary>The counting key of <paramref name="address"/>; no address (a Unix socket, a test server) is the empty key.</summary>
    public static string Key(IPAddress? address)
    {
        if (address == null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (IPAddress.IsLoopback(address)) return Loopback;
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes).ToString() + "/64";
    }
}
