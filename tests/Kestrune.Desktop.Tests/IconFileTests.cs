using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class IconFileTests
{
    [Fact]
    public void The_game_icon_is_written_to_the_cache_as_a_png_with_alpha_and_handed_to_the_notifier_by_name()
    {
        using var folder = new TempFolder();

        var icons = GameSession.WriteIcon(new KestruneEntry(), folder.Path);

        string path = Assert.Single(icons).Value;
        Assert.Equal(("icon", Path.Combine(folder.Path, "icon.png")), (icons.Keys.Single(), path));
        var image = PngImage.Read(File.ReadAllBytes(path));
        Assert.Equal((128, 128, 6), (image.Width, image.Height, image.ColorType));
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
    public void An_icon_that_cannot_be_written_leaves_the_bare_name_with_one_warning()
    {
        using var folder = new TempFolder();
        string blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllBytes(blocker, [0]);
        using var ownLog = new Kestrune.Platform.Runtime();

        Assert.Empty(GameSession.WriteIcon(new KestruneEntry(), blocker));
        Assert.Single(Kestrune.Platform.EngineLog.Entries);
    }
}
