namespace Kestrune.Platform;

/// <summary>What a share sheet was opened with; <see cref="FilePath"/> is null when no file went along.</summary>
public sealed record ShareRequest(string? FilePath, string Subject, string Text);
