namespace Kestrune.Platform;

/// <summary>Something a sequencer track can play: a pitched instrument or a drum.</summary>
public interface INoteRenderer
{
    /// <summary>
    /// Add one note to <paramref name="target"/> (mono) from <paramref name="startFrame"/> on.
    /// With <paramref name="wrap"/> the part that runs past the end carries on at the start,
    /// which is how a looping clip hears the tail of its last bar; otherwise it is cut off.
    /// </summary>
    void Render(Span<float> target, int startFrame, float gate, PitchSweep pitch, float velocity, uint seed, bool wrap, int sampleRate);
}
