/*
 * Checks how an image turns its fill settings into the part it shows: a fraction of its rectangle
 * for linear fills, a start angle and a sweep for radial ones. The properties are read straight
 * after being set, so no frame has to run.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class ImageElementTests
{
    [Theory]
    // method, origin, amount → shown fraction (x, y, width, height)
    [InlineData(FillMethod.None, FillOrigin.Left, 0.3f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -2f, 0f, 0f, 0f, 1f)]
    public void ALinearFillShowsAStripFromItsOrigin(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float width, float height)
    {
        // Nothing reads the runner; it is created first so that the scene object is made with a
        // runtime in place.
        new HeadlessRunner();
        var image = new SceneObject("Bar").AddComponent<ImageElement>();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        // A fill from the right or top starts at 1 minus the amount, so 0.25 gives 0.75. Amounts
        // outside 0 to 1 are clamped: 1.5 shows everything, and -2 a strip of no width.
        Assert.Equal(new CanvasRect(x, y, width, height), image.FillFraction);
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 90f, -90f)]
    [InlineData(FillOrigin.Top, false, 0.5f, 90f, 180f)]
    [InlineData(FillOrigin.Right, true, 1f, 0f, -360f)]
    [InlineData(FillOrigin.Bottom, true, 0f, 270f, 0f)]
    public void ARadialFillSweepsFromTheMiddleOfItsOriginEdge(FillOrigin origin, bool clockwise, float amount,
        float start, float sweep)
    {
        new HeadlessRunner();
        var dial = new SceneObject("Dial").AddComponent<ImageElement>();
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = origin;
        dial.FillClockwise = clockwise;
        dial.FillAmount = amount;

        Assert.Equal(start, dial.RadialStartDegrees);
        // The sweep is the amount times 360, negative when clockwise: a quarter gives -90. Start
        // angles count counter-clockwise from the right edge, so the top is 90 and the bottom 270.
        Assert.Equal(sweep, dial.RadialSweepDegrees);
    }
}
