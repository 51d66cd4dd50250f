using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Reads the window's pixels as they stand in the frame being drawn (the back buffer, before
/// the swap) and encodes them as an 8-bit RGB PNG without alpha. Reading needs the GL context
/// (the main thread); encoding is plain memory work that any thread may do.
/// </summary>
internal static unsafe class WindowCapture
{
    /// <summary>The current frame as PNG bytes; empty when the pixels could not be read.</summary>
    public static byte[] CapturePng()
    {
        var image = ReadScreen();
        return image.Data == null ? [] : EncodePng(image);
    }

    /// <summary>The current frame's pixels (no data when they could not be read); the caller owns the image.</summary>
    public static Image ReadScreen()
    {
        // Anything still queued in raylib's batch belongs to this frame.
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Encode <paramref name="image"/> as PNG and release it; empty when encoding failed.</summary>
    public static byte[] EncodePng(Image image)
    {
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
