/*
 * Checks how PathSegments.Decode turns a request target into segments, and that one bad segment
 * gives null for the whole path.
 */
using Kestrune.Board.Protocol;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class PathSegmentsTests
{
    /// <summary>
    /// Splitting comes before decoding, so "a%2fb" stays one segment, and "100%2525" becomes
    /// "100%25", not "100%". The expected text is split at commas, so no sample segment may contain
    /// one.
    /// </summary>
    [Theory]
    [InlineData("/lb/c/add/Ann+Lee/12", "lb,c,add,Ann Lee,12")]
    [InlineData("/lb/c/add/a%2fb/1", "lb,c,add,a/b,1")]
    [InlineData("/lb/c/add/a%2Fb/1", "lb,c,add,a/b,1")]
    [InlineData("/lb/c/add/100%2525/1", "lb,c,add,100%25,1")]
    [InlineData("/lb/c/add/%2b%20/1", "lb,c,add,+ ,1")]
    [InlineData("/lb/c/add/%c3%a9%F0%9F%8E%AE/1", "lb,c,add,é🎮,1")]
    [InlineData("/lb/c/pipe/", "lb,c,pipe")]
    [InlineData("/lb/c/pipe?x=/y", "lb,c,pipe")]
    public void EachSegmentIsDecodedExactlyOnce(string target, string segments) =>
        Assert.Equal(segments.Split(','), PathSegments.Decode(target));

    /// <summary>
    /// "%ff" and a lone "%c3" are valid escapes but not valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData("/lb/c/add/%/1")]
    [InlineData("/lb/c/add/a%2/1")]
    [InlineData("/lb/c/add/a%g0/1")]
    [InlineData("/lb/c/add/%ff/1")]
    [InlineData("/lb/c/add/%c3/1")]
    [InlineData("/lb/c/add/é/1")]
    [InlineData("lb/c/pipe")]
    [InlineData("/")]
    public void ASegmentThatIsNotWellFormedFailsTheWholePath(string target) =>
        Assert.Null(PathSegments.Decode(target));
}
