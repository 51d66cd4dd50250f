namespace Kestrune.Platform;

/// <summary>How far a text may grow inside its box: the one rule labels and input fields share.</summary>
internal static class TextFit
{
    /// <summary>
    /// The factor, from 1 up to <paramref name="wanted"/>, by which <paramref name="text"/> at
    /// <paramref name="fontSize"/> can grow and still fit <paramref name="width"/> × <paramref name="height"/>,
    /// its lines split at '\n', each character <paramref name="glyphWidth"/> of the size wide.
    /// Text that does not fit as authored keeps its size.
    /// </summary>
    public static float Scale(string text, float fontSize, float width, float height, float wanted, float glyphWidth)
    {
        if (wanted <= 1f) return 1f;
        int lines = 1, longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            longest = Math.Max(longest, ++run);
        }
        return Scale(lines, longest, fontSize, width, height, wanted, glyphWidth);
    }

    /// <summary>The same for <paramref name="lines"/> lines of at most <paramref name="longest"/> characters.</summary>
    public static float Scale(int lines, int longest, float fontSize, float width, float height, float wanted, float glyphWidth)
    {
        if (wanted <= 1f || fontSize <= 0f) return 1f;
        float scale = Math.Min(wanted, height / (lines * fontSize));
        if (longest > 0 && glyphWidth > 0f) scale = Math.Min(scale, width / (longest * fontSize * glyphWidth));
        return Math.Max(1f, scale);
    }
}
