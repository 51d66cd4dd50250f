using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Gives the window the game's icon, drawn here from the game's own picture (light parts on the
/// game's deep blue, in a rounded square) into a small image, as no image file ships with the game.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    private static readonly Raylib_cs.Color Face = new(18, 23, 56, 255);
    private static readonly Raylib_cs.Color Picture = new(92, 219, 255, 255);

    /// <summary>Draw <paramref name="icon"/> and set it as the open window's icon.</summary>
    public static void Apply(InterfaceIcon icon)
    {
        var image = Draw(icon);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon as an RGBA image of <see cref="Size"/> pixels a side, the right way up.</summary>
    public static Image Draw(InterfaceIcon icon)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, Size, Size), 0.25f, 8, Face);
        Rlgl.DrawRenderBatchActive();
        // The picture's parts are drawn y up, the texture's pixels run y down; the mirror turns
        // the parts' winding round, so both sides are drawn.
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Translatef(0f, Size, 0f);
        Rlgl.Scalef(1f, -1f, 1f);
        IconPainter.Draw(icon, new CanvasRect(Size * 0.12f, Size * 0.12f, Size * 0.76f, Size * 0.76f), Picture);
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // A texture reads back bottom row first.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
