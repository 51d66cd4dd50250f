using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class ViewFrustumTests
{
    // An eye at the origin looking along +z, 60° high, 16:9, from 0.3 to 100: at z = 10 the view
    // reaches 5.77 up and 10.26 across, at z = 11 (a box's far side) 6.35 and 11.29.
    private static readonly ViewFrustum View = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 16f / 9f, 0.3f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, 102f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(13f, 0f, 10f, 1f, false)]
    [InlineData(-13f, 0f, 10f, 1f, false)]
    [InlineData(11f, 0f, 10f, 1f, true)]
    [InlineData(0f, 7.5f, 10f, 1f, false)]
    [InlineData(0f, -6.5f, 10f, 1f, true)]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    [InlineData(0f, 0f, 0f, 500f, true)]
    public void OnlyABoxWhollyOutsideOneSideOfTheViewIsLeftOut(float x, float y, float z, float halfSize, bool seen) =>
        Assert.Equal(seen, View.Sees(new Bounds(new Vector3(x, y, z), new Vector3(halfSize))));

    [Fact]
    public void AFlatBoxAlongTheViewIsSeenWhereverItsEndsLie()
    {
        // A tunnel wall that starts behind the eye and ends far ahead, beside the view's middle.
        var wall = Bounds.FromMinMax(new Vector3(-4f, -3f, -20f), new Vector3(-4f, 3f, 300f));
        Assert.True(View.Sees(wall));
    }
}
