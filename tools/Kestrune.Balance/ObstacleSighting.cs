namespace Kestrune.Balance;

/// <summary>An obstacle in view at a death: its kind, template name and world position.</summary>
public sealed record ObstacleSighting(string Kind, string Name, float X, float Y, float Z);
