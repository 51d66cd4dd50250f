namespace Kestrune.Platform;

/// <summary>One part of a song: what plays, the notes, where it sits in the stereo field and how much of it echoes.</summary>
/// <param name="Pan">-1 hard left … 1 hard right.</param>
/// <param name="EchoSend">Share of the part that feeds the song's echo.</param>
public sealed record Track(INoteRenderer Voice, IReadOnlyList<NoteEvent> Notes, float Pan, float EchoSend);
