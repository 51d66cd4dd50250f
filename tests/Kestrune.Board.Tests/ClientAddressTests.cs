/*
 * Checks the key that ClientAddress.Key derives from an address, by comparing it with the expected
 * text for loopback, IPv4, mapped IPv4 and IPv6.
 */
using System.Net;
using Kestrune.Board.Hosting;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class ClientAddressTests
{
    /// <summary>
    /// IPv6 addresses sharing their first 64 bits share a key, so 1:2::1 and 1:3::1 differ; the %2
    /// scope is dropped.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "loopback")]
    [InlineData("127.5.6.7", "loopback")]
    [InlineData("::1", "loopback")]
    [InlineData("::ffff:127.0.0.1", "loopback")]
    [InlineData("192.0.2.7", "192.0.2.7")]
    [InlineData("::ffff:192.0.2.7", "192.0.2.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    [InlineData("fe80::1234%2", "fe80::/64")]
    public void AHostIsOneKeyWhicheverFamilyOrAddressInItsNetworkItUses(string address, string key) =>
        Assert.Equal(key, ClientAddress.Key(IPAddress.Parse(address)));

    [Fact]
    public void NoAddressIsOneKeyOfItsOwn() => Assert.Equal("", ClientAddress.Key(null));
}
