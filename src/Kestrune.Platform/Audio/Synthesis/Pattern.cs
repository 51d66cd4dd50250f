namespace Kestrune.Platform;

/// <summary>
/// Turns compact step notation into notes. One character (drums, bass, arpeggio) or one token
/// (melody) per sixteenth step; '.' is a rest and '-' holds the note before it. A pattern shorter
/// than the song repeats; chord lists hold one scale degree per bar and repeat too.
/// </summary>
public static class Pattern
{
    /// <summary>Drum hits: 'X' accent, 'x' normal, 'o' ghost. Spaces are ignored.</summary>
    public static IReadOnlyList<NoteEvent> Drums(string steps, int totalSteps)
    {
        string cells = steps.Replace(" ", "");
        var notes = new List<NoteEvent>();
        for (int s = 0; s < totalSteps; s++)
        {
            float velocity = cells[s % cells.Length] switch { 'X' => 1f, 'x' => 0.75f, 'o' => 0.4f, _ => 0f };
            if (velocity > 0f) notes.Add(new NoteEvent(s, 1, 0, velocity));
        }
        return notes;
    }

    /// <summary>
    /// A tune in scale degrees of <paramref name="key"/> (0 the tonic, 7 the octave, negatives
    /// below), a trailing '#' raising a degree by a semitone, '.' a rest and '-' a hold.
    /// </summary>
    public static IReadOnlyList<NoteEvent> Melody(string tokens, MusicKey key, int octave, int totalSteps, float velocity)
    {
        string[] cells = tokens.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return Runs(totalSteps, s => cells[s % cells.Length] switch
        {
            "." => Cell.Rest,
            "-" => Cell.Hold,
            string degree => Cell.Play(Degree(degree, key) + 12 * octave, velocity),
        });
    }

    /// <summary>The triad on each bar's degree held for the bar, folded into one octave above the tonic so the chords move smoothly.</summary>
    public static IReadOnlyList<NoteEvent> Chords(int[] chordPerBar, MusicKey key, int octave, int totalSteps, float velocity)
    {
        var notes = new List<NoteEvent>();
        int low = key.Tonic + 12 * octave;
        for (int bar = 0; bar * Song.StepsPerBar < totalSteps; bar++)
        {
            int chord = chordPerBar[bar % chordPerBar.Length];
            for (int tone = 0; tone < 3; tone++)
            {
                int note = key.Note(chord + 2 * tone) + 12 * octave;
                while (note >= low + 12) note -= 12;
                while (note < low) note += 12;
                notes.Add(new NoteEvent(bar * Song.StepsPerBar, Song.StepsPerBar, note, velocity));
            }
        }
        return notes;
    }

    /// <summary>A bass line on each bar's chord root: 'x' root, 'o' root an octave up, '5' the fifth, '3' the third.</summary>
    public static IReadOnlyList<NoteEvent> Bass(int[] chordPerBar, MusicKey key, string rhythm, int octave, int totalSteps)
    {
        string cells = rhythm.Replace(" ", "");
        return Runs(totalSteps, s =>
        {
            int chord = chordPerBar[s / Song.StepsPerBar % chordPerBar.Length];
            int offset = cells[s % cells.Length] switch { 'x' => 0, 'o' => 7, '5' => 4, '3' => 2, '-' => -1, _ => -2 };
            if (offset == -1) return Cell.Hold;
            if (offset == -2) return Cell.Rest;
            float velocity = s % 4 == 0 ? 1f : 0.8f;
            return Cell.Play(key.Note(chord + offset) + 12 * octave, velocity);
        });
    }

    /// <summary>
    /// Broken chords: each 'x' plays the next chord tone of <paramref name="order"/> (0 root, 1 third,
    /// 2 fifth, 3 the root an octave up, and so on), '-' holds, '.' rests.
    /// </summary>
    public static IReadOnlyList<NoteEvent> Arpeggio(int[] chordPerBar, MusicKey key, string rhythm, int[] order, int octave, int totalSteps)
    {
        string cells = rhythm.Replace(" ", "");
        int next = 0;
        return Runs(totalSteps, s =>
        {
            char c = cells[s % cells.Length];
            if (c == '-') return Cell.Hold;
            if (c != 'x') return Cell.Rest;
            int chord = chordPerBar[s / Song.StepsPerBar % chordPerBar.Length];
            int tone = order[next++ % order.Length];
            float velocity = s % 4 == 0 ? 0.9f : 0.7f;
            return Cell.Play(key.Note(chord + 2 * (tone % 3) + 7 * (tone / 3)) + 12 * octave, velocity);
        });
    }

    private static int Degree(string token, MusicKey key)
    {
        bool sharp = token.EndsWith('#');
        int degree = int.Parse(sharp ? token[..^1] : token, System.Globalization.CultureInfo.InvariantCulture);
        return key.Note(degree) + (sharp ? 1 : 0);
    }

    /// <summary>Walk the steps once, closing each note where the next note or rest begins.</summary>
    private static List<NoteEvent> Runs(int totalSteps, Func<int, Cell> cellAt)
    {
        var notes = new List<NoteEvent>();
        int start = -1, note = 0;
        float velocity = 0f;
        for (int s = 0; s <= totalSteps; s++)
        {
            Cell cell = s < totalSteps ? cellAt(s) : Cell.Rest;
            if (cell.Kind == CellKind.Hold && start >= 0) continue;
            if (start >= 0) notes.Add(new NoteEvent(start, s - start, note, velocity));
            start = -1;
            if (cell.Kind != CellKind.Note) continue;
            start = s;
            note = cell.Note;
            velocity = cell.Velocity;
        }
        return notes;
    }

    private enum CellKind
    {
        Rest,
        Hold,
        Note,
    }

    private readonly record struct Cell(CellKind Kind, int Note, float Velocity)
    {
        public static Cell Rest => new(CellKind.Rest, 0, 0f);

        public static Cell Hold => new(CellKind.Hold, 0, 0f);

        public static Cell Play(int note, float velocity) => new(CellKind.Note, note, velocity);
    }
}
