namespace Kestrune.Platform;

/// <summary>The rule every share sheet follows for the attached file (the in-memory one and the host's).</summary>
public static class ShareAttachment
{
    /// <summary><paramref name="filePath"/> when that file exists; otherwise null, with a log line when one was named.</summary>
    public static string? Existing(string? filePath)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        if (File.Exists(filePath)) return filePath;
        EngineLog.Info($"Share: file {filePath} does not exist; sharing without it.");
        return null;
    }
}
