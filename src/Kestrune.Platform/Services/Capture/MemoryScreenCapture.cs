namespace Kestrune.Platform;

/// <summary>
/// Screen capture with no screen: every capture is a valid PNG of one solid colour, the size of
/// the virtual screen, so headless runs and tests exercise the whole screenshot path.
/// </summary>
public sealed class MemoryScreenCapture : IScreenCapture
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The colour every pixel gets (alpha ignored).</summary>
    public Color Fill { get; init; } = new(0.1f, 0.1f, 0.2f, 1f);

    public int CaptureCount { get; private set; }

    public byte[] CapturePng()
    {
        CaptureCount++;
        byte r = ToByte(Fill.R), g = ToByte(Fill.G), b = ToByte(Fill.B);
        var rgb = new byte[Width * Height * 3];
        for (int i = 0; i < rgb.Length; i += 3)
        {
            rgb[i] = r;
            rgb[i + 1] = g;
            rgb[i + 2] = b;
        }
        return PngEncoder.EncodeRgb(rgb, Width, Height);
    }

    public bool CaptureToFile(string path) => ScreenCaptureFile.Write(path, CapturePng());

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
