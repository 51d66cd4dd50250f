/*
 * Checks the flat outlines that stand for colliders: the signed gap between an outline and a
 * craft's box, and how a 3D box is reduced to a rectangle plus a depth range. The gap cases come
 * from Gaps with distances worked out by hand; the other test goes through Footprint.Of and then
 * Moved.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class FootprintTests
{
    /// <summary>
    /// Half extents, so the craft is a 1 by 1 box around its centre.
    /// </summary>
    private static readonly Vector2 Craft = new(0.5f, 0.5f);

    /// <summary>
    /// Turned 45 degrees, the square of half extent 1 reaches √2 along x, leaving 2.5 - 0.5 - 1.414
    /// = 0.586. In the last row the disc's centre lies 0.3 inside the craft's left edge at 0.7, so
    /// parting them takes the radius plus that: -1.3.
    /// </summary>
    public static TheoryData<string, Footprint, Vector2, float> Gaps() => new()
    {
        // name, footprint, craft centre, expected separation
        { "a square turned 45 degrees, craft to its side", Footprint.Rectangle(Vector2.Zero, Vector2.Normalize(Vector2.One), Vector2.One, 0f, 1f), new Vector2(2.5f, 0f), 2.5f - 0.5f - MathF.Sqrt(2f) },
        { "a disc, craft off its diagonal", Footprint.Disc(Vector2.Zero, 2f, 0f, 1f), new Vector2(3f, 3f), MathF.Sqrt(2f) * 2.5f - 2f },
        { "an upright bar the craft is inside", Footprint.Rectangle(Vector2.Zero, Vector2.UnitX, new Vector2(2f, 1f), 0f, 1f), new Vector2(1f, 0f), -1.5f },
        { "a bar turned a quarter, craft beside its long side", Footprint.Rectangle(Vector2.Zero, Vector2.UnitY, new Vector2(5f, 1f), 0f, 1f), new Vector2(3f, 0f), 3f - 0.5f - 1f },
        { "a disc the craft's centre lies in", Footprint.Disc(new Vector2(1f, 0f), 1f, 0f, 1f), new Vector2(1.2f, 0f), -1f - 0.3f },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void TheGapToACraftIsTheWidestSeparatingGapOrMinusTheShallowestOverlap(string name, Footprint footprint, Vector2 craft, float expected)
    {
        Assert.True(MathF.Abs(footprint.Separation(craft, Craft) - expected) < 1e-4f, $"{name}: {footprint.Separation(craft, Craft)} instead of {expected}");
    }

    [Fact]
    public void ABoxSpunAboutTheTunnelAxisKeepsItsRectangleAndAnyOtherTurnShowsTheRectangleAroundIt()
    {
        var spun = Footprint.Of(ColliderShape.Box(new Vector3(1f, 2f, 30f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), new Vector3(13f, 1.5f, 1.5f)));
        Assert.Equal(0.5f, spun.Angle, 4);
        Assert.Equal(new Vector2(13f, 1.5f), spun.Half);
        Assert.Equal((28.5f, 31.5f), (spun.ZMin, spun.ZMax));

        // A quarter turn about x swaps y and z: half extents (2, 3, 4) show as 2 by 4, with a
        // depth of 3 either side of zero.
        var tipped = Footprint.Of(ColliderShape.Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(2f, 3f, 4f)));
        Assert.Equal(0f, tipped.Angle, 4);
        Assert.True(Vector2.Distance(new Vector2(2f, 4f), tipped.Half) < 1e-4f, $"half extents {tipped.Half}");
        Assert.True(MathF.Abs(tipped.ZMax - 3f) < 1e-4f, $"depth to {tipped.ZMax}");

        // The shift takes the centre from (1, 2) to (2, 2), and the turn adds to the angle without
        // swinging the centre. Growth applies along the rectangle's own axes: 13 + 1 = 14.
        var moved = spun.Moved(new Vector2(1f, 0f), MathF.PI / 2f, new Vector2(1f, 0f));
        Assert.Equal(new Vector2(2f, 2f), moved.Center);
        Assert.Equal(0.5f + MathF.PI / 2f, moved.Angle, 4);
        Assert.Equal(new Vector2(14f, 1.5f), moved.Half);
    }
}
