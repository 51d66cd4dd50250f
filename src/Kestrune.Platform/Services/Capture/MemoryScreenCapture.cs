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

    private byte[]? encoded;

    public int CaptureCount { get; private set; }

    /// <summary>
    /// Encode the one picture now, before the run, so the first capture (a run's first death or
    /// completion) costs no more than every later one instead of paying for the encoder's first use.
    /// </summary>
    public void Prepare() => encoded ??= Encode();

    /// <summary>The same picture every time, so it is encoded once and each capture hands out a copy.</summary>
    public byte[] CapturePng()
    {
        CaptureCount++;
        encoded ??= Encode();
        return (byte[])encoded.Clone();
    }

    /// <summary>Writes the one encoded picture; a run that dies often makes no garbage for it.</summary>
    public bool CaptureToFile(string path)
    {
        CaptureCount++;
        encoded ??= Encode();
        return ScreenCaptureFile.Write(path, encoded);
    }

    private byte[] Encode() => PngEncoder.EncodeSolidRgb(ToByte(Fill.R), ToByte(Fill.G), ToByte(Fill.B), Width, Height);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
