/*
 * Checks that LeaderboardManager.EscapeName turns spaces into plus signs and reserved or non-ASCII
 * characters into lowercase percent codes of their UTF-8 bytes.
 */
using Xunit;

namespace Kestrune.Tests;

public sealed class LeaderboardPostTests
{
    [Theory]
    [InlineData("Ann Lee", "Ann+Lee")]
    [InlineData("a/b", "a%2fb")]
    [InlineData("é", "%c3%a9")]
    [InlineData("x@y|z", "x%40y%7cz")]
    public void ANameIsEscapedForTheRequestPath(string name, string escaped) =>
        Assert.Equal(escaped, LeaderboardManager.EscapeName(name));
}
