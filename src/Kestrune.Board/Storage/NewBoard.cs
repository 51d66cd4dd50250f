namespace Kestrune.Board.Storage;

/// <summary>A board just created: the only moment its private code exists outside the game's settings.</summary>
public sealed record NewBoard(string Label, string PrivateCode, string PublicCode);
