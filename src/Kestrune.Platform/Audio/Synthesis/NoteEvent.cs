namespace Kestrune.Platform;

/// <summary>One note of a track: where it starts and how long it is held, in sequencer steps.</summary>
public readonly record struct NoteEvent(int Step, int Length, int MidiNote, float Velocity);
