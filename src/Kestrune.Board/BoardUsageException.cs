namespace Kestrune.Board;

/// <summary>A command line or setting the server cannot work with; its message is shown to the operator as is.</summary>
public sealed class BoardUsageException(string message) : Exception(message);
