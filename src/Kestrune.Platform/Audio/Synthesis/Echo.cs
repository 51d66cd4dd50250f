namespace Kestrune.Platform;

/// <summary>A feedback delay: each repeat comes back quieter by the feedback factor.</summary>
public static class Echo
{
    /// <summary>
    /// Add repeats to a one-shot in place. Leave silence at the end of the buffer for the repeats
    /// to ring out in; whatever would fall past the end is dropped.
    /// </summary>
    public static void Apply(Span<float> mono, int delayFrames, float feedback, float wet)
    {
        if (delayFrames <= 0 || delayFrames >= mono.Length) return;
        // repeats[i] holds every echo due at i: the dry sound one delay back plus, quieter,
        // the echoes that were due one delay back.
        var repeats = new float[mono.Length];
        for (int i = delayFrames; i < mono.Length; i++) repeats[i] = mono[i - delayFrames] + feedback * repeats[i - delayFrames];
        for (int i = delayFrames; i < mono.Length; i++) mono[i] += wet * repeats[i];
    }

    /// <summary>
    /// Add the echoes of <paramref name="send"/> to a looping stereo buffer, reading backwards
    /// round the loop: the start of the loop hears the echoes of its end, so the loop stays
    /// seamless. Left and right repeat at different delays, which widens the sound.
    /// </summary>
    public static void AddLooped(ReadOnlySpan<float> send, Span<float> stereo, int delayLeft, int delayRight, float feedback, float wet)
    {
        int frames = send.Length;
        const float Audible = 0.01f;
        for (int channel = 0; channel < 2; channel++)
        {
            int delay = channel == 0 ? delayLeft : delayRight;
            if (delay <= 0) continue;
            float gain = wet;
            for (int k = 1; gain > Audible; k++, gain *= feedback)
            {
                int offset = (int)((long)k * delay % frames);
                for (int i = 0; i < frames; i++)
                {
                    int from = i - offset;
                    if (from < 0) from += frames;
                    stereo[2 * i + channel] += send[from] * gain;
                }
            }
        }
    }
}
