namespace Kestrune;

/// <summary>One note of a track: where it starts and how long it is held, in sequencer steps.</summary>
internal readonly record struct NoteEvent(int Step, int Length, int MidiNote, float Velocity);
