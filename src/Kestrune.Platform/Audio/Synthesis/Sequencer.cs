using System.Buffers;

namespace Kestrune.Platform;

/// <summary>
/// Renders a <see cref="Song"/> into one seamless looping stereo clip. Every note is written
/// round the loop, so what rings past the last bar (releases, drum tails, echoes) sounds at the
/// start, exactly as it would when the clip plays again: the end joins the start with no click
/// and no fade.
/// </summary>
public static class Sequencer
{
    /// <summary>
    /// Interleaved stereo samples of one pass of <paramref name="song"/>, mastered to
    /// <see cref="Mixdown.MusicRmsDecibels"/> with peaks at most <see cref="Mixdown.MusicCeilingDecibels"/>.
    /// </summary>
    public static float[] Render(Song song, int sampleRate, uint seed)
    {
        int frames = (int)Math.Round(song.LengthSeconds * sampleRate);
        var stereo = new float[2 * frames];
        var send = new float[frames];
        // The parts render side by side, each into its own buffer, and are summed in track
        // order afterwards, so the mix is the same whichever part finishes first.
        var parts = new float[song.Tracks.Count][];
        Parallel.For(0, parts.Length, t =>
        {
            parts[t] = ArrayPool<float>.Shared.Rent(frames);
            Span<float> part = parts[t].AsSpan(0, frames);
            part.Clear();
            RenderTrack(song.Tracks[t], song, part, sampleRate, seed + (uint)t * 104729u);
        });
        for (int t = 0; t < parts.Length; t++)
        {
            Track track = song.Tracks[t];
            float[] part = parts[t];
            float angle = (track.Pan + 1f) * MathF.PI / 4f;
            float left = MathF.Cos(angle), right = MathF.Sin(angle);
            for (int i = 0; i < frames; i++)
            {
                float x = part[i];
                stereo[2 * i] += x * left;
                stereo[2 * i + 1] += x * right;
                send[i] += x * track.EchoSend;
            }
            ArrayPool<float>.Shared.Return(part);
        }

        int step = (int)Math.Round(song.StepSeconds * sampleRate);
        Echo.AddLooped(send, stereo, song.EchoStepsLeft * step, song.EchoStepsRight * step, song.EchoFeedback, song.EchoLevel);
        Mixdown.RemoveDc(stereo, 2);
        Mixdown.Normalise(stereo, 1f);
        Saturation.Apply(stereo, song.Drive);
        Mixdown.RemoveDc(stereo, 2);
        LoopLimiter.Master(stereo, Mixdown.MusicRmsDecibels, Mixdown.MusicCeilingDecibels, sampleRate);
        return stereo;
    }

    private static void RenderTrack(Track track, Song song, Span<float> part, int sampleRate, uint seed)
    {
        // A hair of silence between repeated notes keeps them from smearing into one.
        const float Gap = 0.012f;
        for (int n = 0; n < track.Notes.Count; n++)
        {
            NoteEvent note = track.Notes[n];
            int start = (int)Math.Round(note.Step * song.StepSeconds * sampleRate);
            float gate = MathF.Max((float)(note.Length * song.StepSeconds) - Gap, Gap);
            var pitch = PitchSweep.Steady(MusicKey.Frequency(note.MidiNote));
            track.Voice.Render(part, start, gate, pitch, note.Velocity, seed + (uint)n, wrap: true, sampleRate);
        }
    }
}
