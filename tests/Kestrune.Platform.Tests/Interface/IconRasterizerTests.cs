/*
 * Paints small icons into RGBA byte buffers and checks single pixels at positions worked out by
 * hand. Paint starts from a zeroed, so fully transparent, buffer, and Alpha reads one pixel back.
 * The icon square runs from -1 to 1 on both axes with y up while buffer rows run downwards, so at
 * 32 pixels the centre of pixel (x, y) lies at ((x + 0.5) / 16 - 1, 1 - (y + 0.5) / 16).
 */
using System.Numerics;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public class IconRasterizerTests
{
    private static byte[] Paint(InterfaceIcon icon, Color color, int size = 32)
    {
        var rgba = new byte[size * size * 4];
        IconRasterizer.Paint(icon, color, rgba, size);
        return rgba;
    }

    private static byte Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];

    [Fact]
    public void PartsLandWhereTheIconSquarePutsThemWithYUpAndSmoothedEdges()
    {
        // A bar over the upper half only, and a disc in the middle a little over half the square wide.
        var icon = new InterfaceIcon("Test", [IconPart.Bar(-1f, 0f, 2f, 1f), IconPart.Disc(Vector2.Zero, 0.53f)]);
        var rgba = Paint(icon, new Color(1f, 0.5f, 0f));

        Assert.Equal(255, Alpha(rgba, 32, 2, 2));
        Assert.Equal(0, Alpha(rgba, 32, 2, 29));
        // Pixel (16, 20) is centred near (0.03, -0.28), below the bar, so only the disc can cover
        // it.
        Assert.Equal(255, Alpha(rgba, 32, 16, 20));
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, rgba.AsSpan((20 * 32 + 16) * 4, 4).ToArray());
        // Just below the middle, the disc's left edge runs through pixel 7.
        byte edge = Alpha(rgba, 32, 7, 16);
        // Pixel 7 spans x from -0.5625 to -0.5 and the edge is at -0.53, so it is about half
        // covered.
        Assert.InRange(edge, 20, 235);
    }

    [Fact]
    public void AFaintPartOverASolidOneMixesTheColoursAndStaysOpaque()
    {
        var body = new InterfaceIcon("Body", [IconPart.Bar(-1f, -1f, 2f, 2f)]);
        var detail = new InterfaceIcon("Detail", [IconPart.Bar(-1f, -1f, 2f, 2f, opacity: 0.5f)]);
        var rgba = new byte[4 * 4 * 4];
        IconRasterizer.Paint(body, new Color(0f, 0f, 1f), rgba, 4);
        // Painting again must blend with what the buffer holds: half red over solid blue leaves
        // 0.5 of each, 128.
        IconRasterizer.Paint(detail, new Color(1f, 0f, 0f), rgba, 4);

        Assert.Equal(new byte[] { 128, 0, 128, 255 }, rgba[..4]);
    }

    [Fact]
    public void ARingSliceCoversOnlyItsAngles()
    {
        // The upper half of a ring: from 0° to 180° counter-clockwise from +x.
        var icon = new InterfaceIcon("Arc", [IconPart.Ring(Vector2.Zero, 0.6f, 0.9f, 0f, 180f)]);
        var rgba = Paint(icon, Color.White);

        Assert.Equal(255, Alpha(rgba, 32, 16, 4));
        Assert.Equal(0, Alpha(rgba, 32, 16, 27));
        // The centre pixel lies in the hole, inside the inner radius of 0.6.
        Assert.Equal(0, Alpha(rgba, 32, 16, 16));
    }

    [Fact]
    public void ABufferOfTheWrongSizeIsRefused()
    {
        Assert.Throws<ArgumentException>(() => IconRasterizer.Paint(InterfaceIcon.Close, Color.White, new byte[10], 4));
    }
}
