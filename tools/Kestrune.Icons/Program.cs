using Kestrune.Platform;

namespace Kestrune.Icons;

/// <summary>
/// Writes the game's icon files for a release from the same layers the game paints its window
/// icon from: PNGs of every size a desktop or a Mac bundle asks for, the scalable SVG and the
/// Windows .ico. Nothing here draws; it only chooses sizes and file names.
/// </summary>
internal static class Program
{
    private const string Usage =
        """
        Usage: Kestrune.Icons DIR NAME

        Writes, from the game's own icon:
          DIR/hicolor/SxS/apps/NAME.png     for S = 16 22 24 32 48 64 128 256 512
          DIR/hicolor/scalable/apps/NAME.svg
          DIR/NAME.ico                      16 24 32 48 64 and 256 pixels
          DIR/icns/NAME-S.png               for S = 16 32 48 128 256 512 1024, the sizes a Mac icon holds
        """;

    private static readonly int[] DesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 256];

    private static readonly int[] MacSizes = [16, 32, 48, 128, 256, 512, 1024];

    private static int Main(string[] args)
    {
        if (args is ["--help" or "-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (args is ["--version"])
        {
            Console.WriteLine(BuildInfo.Line("Kestrune.Icons", typeof(Program).Assembly));
            return 0;
        }
        if (args.Length != 2 || args[1].Length == 0 || args[1].IndexOfAny(['/', '\\']) >= 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string folder = args[0], name = args[1];
        var images = DesktopSizes.Union(WindowsSizes).Union(MacSizes).ToDictionary(size => size, size => ApplicationIcon.Render(size));

        foreach (int size in DesktopSizes)
            Write(Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", name + ".png"), PngEncoder.EncodeRgba(images[size], size, size));
        Write(Path.Combine(folder, "hicolor", "scalable", "apps", name + ".svg"), System.Text.Encoding.UTF8.GetBytes(IconSvg.Write(ApplicationIcon.Layers, 256)));
        Write(Path.Combine(folder, name + ".ico"), IcoEncoder.Encode(WindowsSizes.Select(size => (size, images[size])).ToArray()));
        foreach (int size in MacSizes)
            Write(Path.Combine(folder, "icns", $"{name}-{size}.png"), PngEncoder.EncodeRgba(images[size], size, size));
        return 0;
    }

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"{path} ({bytes.Length} bytes)");
    }
}
