using System.Net;

namespace Kestrune.Board.Hosting;

/// <summary>
/// The proxies whose X-Forwarded-For and X-Forwarded-Proto the server believes, from
/// "--trusted-proxy ADDRESS|CIDR" given once per proxy or network. With none, those headers are
/// ignored: any client could send them, and a write limit keyed by them would let each request
/// pick a fresh address.
/// </summary>
public sealed class TrustedProxies
{
    public const string OptionName = "trusted-proxy";

    private TrustedProxies(IReadOnlyList<IPNetwork> networks) => Networks = networks;

    /// <summary>No proxy is trusted.</summary>
    public static TrustedProxies None { get; } = new([]);

    /// <summary>Each trusted address as a network (a single address is a /32 or /128).</summary>
    public IReadOnlyList<IPNetwork> Networks { get; }

    public bool Any => Networks.Count > 0;

    /// <summary>Read each value as an address or a CIDR network; one that is neither is a usage error.</summary>
    public static TrustedProxies Parse(IEnumerable<string> values)
    {
        var networks = new List<IPNetwork>();
        foreach (string value in values)
        {
            if (IPNetwork.TryParse(value, out var network)) networks.Add(network);
            else if (IPAddress.TryParse(value, out var address)) networks.Add(new IPNetwork(Unmapped(address), Unmapped(address).GetAddressBytes().Length * 8));
            else throw new BoardUsageException($"--{OptionName} wants an address or a network such as 10.0.0.0/8, not \"{value}\".");
        }
        return new TrustedProxies(networks);
    }

    /// <summary>Whether a connection from <paramref name="address"/> comes from a trusted proxy.</summary>
    public bool Contains(IPAddress? address)
    {
        if (address == null || !Any) return false;
        address = Unmapped(address);
        foreach (var network in Networks)
        {
            if (network.Contains(address)) return true;
        }
        return false;
    }

    // A proxy on IPv4 reaches a dual-stack listener as an IPv4-mapped IPv6 address.
    private static IPAddress Unmapped(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
