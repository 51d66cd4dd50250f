using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Reads the window's pixels as they stand in the frame being drawn (the back buffer, before
/// the swap) and encodes them as an 8-bit RGB PNG without alpha.
/// </summary>
internal static unsafe class WindowCapture
{
    /// <summary>The current frame as PNG bytes; empty when the pixels could not be read.</summary>
    public static byte[] CapturePng()
    {
        // Anything still queued in raylib's batch belongs to this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data == null) return [];
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return [];
            var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
            Raylib.MemFree(png);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
