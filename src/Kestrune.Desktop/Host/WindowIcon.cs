using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Gives the window the game's icon: the same picture the reminders carry, drawn by the game at
/// the size asked for and copied here into a window-library image, as no image file ships with
/// the game.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Set <paramref name="rgba"/> (<see cref="Size"/> pixels a side, rows from the top) as the open window's icon.</summary>
    public static void Apply(byte[] rgba)
    {
        if (rgba.Length != Size * Size * 4) throw new ArgumentException($"The icon must be {Size} × {Size} RGBA pixels.", nameof(rgba));
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                Raylib.ImageDrawPixel(ref image, x, y, new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
