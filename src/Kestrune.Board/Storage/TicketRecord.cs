namespace Kestrune.Board.Storage;

/// <summary>A ticket as its board keeps it: the name it was issued to, when, and the post that holds or used it (null while unused).</summary>
public sealed record TicketRecord(string Name, long IssuedTicks, long? Job);
