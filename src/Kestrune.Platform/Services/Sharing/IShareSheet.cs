namespace Kestrune.Platform;

/// <summary>The device's share sheet. The game does not learn whether or where the player shared.</summary>
public interface IShareSheet
{
    /// <summary>
    /// Open the sheet with a subject, a text and, when <paramref name="filePath"/> names a file that
    /// exists, that file attached; a missing file is left out with a log line and the sheet still opens.
    /// </summary>
    void Share(string? filePath, string subject, string text);
}
