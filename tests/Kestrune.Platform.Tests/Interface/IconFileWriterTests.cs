/*
 * Checks the two icon outputs by reading them back: the SVG text is parsed as XML, and the ICO
 * bytes are picked apart at their offsets. The SVG tests build an icon from parts, write it in
 * coloured layers and compare element names, attributes and order. The ICO test encodes one small
 * and one 256-pixel image and follows the file from header to directory entries to image data,
 * where each size is stored in a different form.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Xml.Linq;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public class IconFileWriterTests
{
    /// <summary>
    /// Elements are looked up by namespace and name together, so a bare "g" would find nothing; the
    /// attributes have no namespace.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    /// <summary>
    /// Each row gives a part's kind, its expected element and the attributes to check. The
    /// attributes are split at ';' and then '=', so a value may contain neither, and they are
    /// compared as text, so 0.3 must be written exactly like that.
    /// </summary>
    public static TheoryData<string, string, string> Parts => new()
    {
        { "disc", "circle", "cx=0.5;cy=-0.25;r=0.3" },
        { "ring", "path", "fill-rule=evenodd" },
        { "ellipse", "ellipse", "cx=0;cy=0;rx=0.5;ry=0.2" },
        { "bar", "rect", "x=-0.5;y=0.1;width=1;height=0.4" },
        { "triangle", "polygon", "points=0,0.5 -0.5,-0.5 0.5,-0.5" },
        { "stroke", "line", "x1=-0.5;y1=0;x2=0.5;y2=0.25;stroke-width=0.1;stroke-linecap=round" },
    };

    /// <summary>
    /// The last arm serves "stroke" but also takes any unknown kind, so a new row in the table
    /// needs its own arm here.
    /// </summary>
    private static IconPart Part(string kind) => kind switch
    {
        "disc" => IconPart.Disc(new Vector2(0.5f, -0.25f), 0.3f),
        "ring" => IconPart.Ring(Vector2.Zero, 0.4f, 0.6f),
        "ellipse" => IconPart.Ellipse(Vector2.Zero, new Vector2(0.5f, 0.2f)),
        "bar" => IconPart.Bar(-0.5f, 0.1f, 1f, 0.4f),
        "triangle" => IconPart.Triangle(new(0f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f)),
        _ => IconPart.Stroke(new(-0.5f, 0f), new(0.5f, 0.25f), 0.1f),
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void EachPartBecomesOneElementInTheIconsSquareWithItsColourAndOpacity(string kind, string element, string attributes)
    {
        var icon = new InterfaceIcon("Test", [Part(kind)]);
        var doc = XDocument.Parse(IconSvg.Write([new IconLayer(icon, new Color(1f, 0.5f, 0f, 0.5f))], 64));

        var root = doc.Root!;
        // The size in pixels sets only width and height; the drawing's own square stays -1 to 1 on
        // both axes.
        Assert.Equal(("64", "64", "-1 -1 2 2"), ((string?)root.Attribute("width"), (string?)root.Attribute("height"), (string?)root.Attribute("viewBox")));
        // The parts have +y up; the drawing's y runs down.
        var group = Assert.Single(root.Elements(Svg + "g"));
        Assert.Equal("scale(1,-1)", (string?)group.Attribute("transform"));
        var shape = Assert.Single(group.Elements());
        Assert.Equal(element, shape.Name.LocalName);
        foreach (string pair in attributes.Split(';'))
        {
            string[] nameValue = pair.Split('=');
            Assert.Equal(nameValue[1], (string?)shape.Attribute(nameValue[0]));
        }
        // A line has no area to fill, so its colour and opacity sit in the stroke attributes.
        string paint = kind == "stroke" ? "stroke" : "fill";
        // Half of 255 is 127.5, written as 128 or hex 80, and the colour's alpha goes into the
        // opacity attribute and not into the hex code.
        Assert.Equal(("#ff8000", "0.5"), ((string?)shape.Attribute(paint), (string?)shape.Attribute(paint + "-opacity")));
    }

    [Fact]
    public void LayersAreDrawnInOrderAndAPartRingFollowsItsArcs()
    {
        var under = new InterfaceIcon("Under", [IconPart.Disc(Vector2.Zero, 1f)]);
        var over = new InterfaceIcon("Over", [IconPart.Ring(Vector2.Zero, 0.5f, 1f, 0f, 90f, opacity: 0.5f)]);
        var doc = XDocument.Parse(IconSvg.Write([new IconLayer(under, new Color(0f, 0f, 1f)), new IconLayer(over, new Color(1f, 1f, 1f))], 32));

        var shapes = doc.Root!.Element(Svg + "g")!.Elements().ToArray();
        // SVG paints in document order, so the blue disc has to come first to lie under the white
        // ring.
        Assert.Equal(["#0000ff", "#ffffff"], shapes.Select(s => (string?)s.Attribute("fill")));
        // Out along the outer arc from +x to +y counter-clockwise, back along the inner one.
        Assert.Equal("M 1,0 A 1 1 0 0 1 0,1 L 0,0.5 A 0.5 0.5 0 0 0 0.5,0 Z", (string?)shapes[1].Attribute("d"));
        // This 0.5 is the part's own opacity, as the layer's colour was given no alpha.
        Assert.Equal("0.5", (string?)shapes[1].Attribute("fill-opacity"));
    }

    [Fact]
    public void AnIcoHoldsSmallSizesAsBottomUpBitmapsWithAMaskAnd256AsPng()
    {
        // Opaque red on the top row only, see-through below.
        byte[] Image(int size)
        {
            var rgba = new byte[size * size * 4];
            // Four bytes a pixel, red first and alpha last; the bytes not set here stay 0, which
            // makes the rest transparent.
            for (int x = 0; x < size; x++) rgba[x * 4] = rgba[x * 4 + 3] = 255;
            return rgba;
        }
        byte[] file = IcoEncoder.Encode([(16, Image(16)), (256, Image(256))]);
        var span = file.AsSpan();

        // The six-byte header holds a reserved 0, type 1 for an icon and the number of images.
        Assert.Equal((0, 1, 2), (BinaryPrimitives.ReadUInt16LittleEndian(span), BinaryPrimitives.ReadUInt16LittleEndian(span[2..]), BinaryPrimitives.ReadUInt16LittleEndian(span[4..])));
        // Directory entries are 16 bytes each and start at 6 and 22. Within an entry, width and
        // height come first, the bits per pixel are at +6, the data length at +8 and the data
        // offset at +12.
        Assert.Equal((16, 16, 32), (span[6], span[7], BinaryPrimitives.ReadUInt16LittleEndian(span[(6 + 6)..])));
        // Width and height have one byte each, which cannot hold 256, so the format writes it as
        // 0.
        Assert.Equal((0, 0), (span[22], span[23]));
        int small = BinaryPrimitives.ReadInt32LittleEndian(span[(6 + 12)..]), smallLength = BinaryPrimitives.ReadInt32LittleEndian(span[(6 + 8)..]);
        int large = BinaryPrimitives.ReadInt32LittleEndian(span[(22 + 12)..]), largeLength = BinaryPrimitives.ReadInt32LittleEndian(span[(22 + 8)..]);
        // The images lie end to end: the small one stops where the large one starts, and the large
        // one runs to the end of the file.
        Assert.Equal((small + smallLength, large + largeLength), (large, file.Length));

        var bitmap = span.Slice(small, smallLength);
        // The bitmap header is 40 bytes long and gives a height of 32 for 16 rows, because the
        // format counts the colour rows and the mask rows together.
        Assert.Equal((40, 16, 32), (BinaryPrimitives.ReadInt32LittleEndian(bitmap), BinaryPrimitives.ReadInt32LittleEndian(bitmap[4..]), BinaryPrimitives.ReadInt32LittleEndian(bitmap[8..])));
        // The image's top row is the bitmap's last colour row, blue-green-red-alpha.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, bitmap.Slice(40 + 15 * 16 * 4, 4).ToArray());
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, bitmap.Slice(40, 4).ToArray());
        // Mask rows of 4 bytes: the first (bottom) row see-through, the last (top) row solid.
        int mask = 40 + 16 * 16 * 4;
        // A set mask bit means transparent. Sixteen pixels need 2 bytes, padded to 4 a row, so the
        // top row's mask starts 15 * 4 = 60 bytes in.
        Assert.Equal((0xFF, 0x00), (bitmap[mask], bitmap[mask + 15 * 4]));

        var png = PngImage.Read(span.Slice(large, largeLength).ToArray());
        // Colour type 6 is PNG's red-green-blue with alpha, so the large image keeps its
        // transparency without a mask.
        Assert.Equal((256, 256, 6), (png.Width, png.Height, png.ColorType));
        Assert.Equal((255, 0, 0), png.Pixel(10, 0));
    }
}
