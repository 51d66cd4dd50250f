/*
 * Checks that GameSession.WriteIcon leaves a PNG in the folder given and returns its path under
 * the icon's name, and that a failed write gives an empty result and one log entry, not an
 * exception. The picture is decoded again and sampled at fixed points.
 */
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class IconFileTests
{
    [Fact]
    public void TheGameIconIsWrittenToTheCacheAsAPngWithAlphaAndHandedToTheNotifierByName()
    {
        using var folder = new TempFolder();

        var icons = GameSession.WriteIcon(new KestruneEntry(), folder.Path);

        string path = Assert.Single(icons).Value;
        Assert.Equal(("icon", Path.Combine(folder.Path, "icon.png")), (icons.Keys.Single(), path));
        var image = PngImage.Read(File.ReadAllBytes(path));
        // Colour type 6 is PNG's truecolour with alpha.
        Assert.Equal((128, 128, 6), (image.Width, image.Height, image.ColorType));
        // Alpha is one flat array, row by row: (64, 100) is at 100 * 128 + 64 = 12864.
        int Index(int x, int y) => y * image.Width + x;
        // Round badge: the corners are see-through, the badge itself is not.
        Assert.Equal(0, image.Alpha[Index(0, 0)]);
        Assert.Equal(255, image.Alpha[Index(64, 100)]);
        // The gold craft in the middle, the light blue rim at the edge.
        Assert.Equal((255, 204, 46), image.Pixel(57, 64));
        var rim = image.Pixel(122, 64);
        Assert.True(rim.B > 200 && rim.R < 120, $"rim pixel {rim}");
    }

    [Fact]
    public void AnIconThatCannotBeWrittenLeavesTheBareNameWithOneWarning()
    {
        using var folder = new TempFolder();
        string blocker = Path.Combine(folder.Path, "not-a-folder");
        // A plain file stands where the folder should be, so nothing can be created inside it.
        File.WriteAllBytes(blocker, [0]);
        using var ownLog = new Kestrune.Platform.Runtime();

        Assert.Empty(GameSession.WriteIcon(new KestruneEntry(), blocker));
        Assert.Single(Kestrune.Platform.EngineLog.Entries);
    }
}
