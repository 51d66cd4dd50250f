namespace Kestrune;

/// <summary>A replay file that is not one, or not one this game can play; the message is one line that says why.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
