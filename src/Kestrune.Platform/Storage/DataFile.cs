namespace Kestrune.Platform;

/// <summary>
/// The one way the game reads a file it keeps (preferences, desktop settings, the notification
/// schedule, the deployment settings), so a damaged file never stops a start and its bytes are
/// never lost. Only a regular file of at most <see cref="MaxBytes"/> is read: anything else in
/// its place (a folder, a pipe, a device, a file too large or unreadable) is moved aside whole,
/// with one warning, and the reader starts from its defaults. A reader that finds the bytes do
/// not parse calls <see cref="Damaged"/> (moved aside, one warning); one that parses them but
/// drops entries it cannot use calls <see cref="Dropped"/> (one warning naming them, a copy of
/// the file as it was kept aside). Aside names are <c>NAME.damaged-STAMP</c>. Moving never reads
/// the file, so a huge one costs no memory.
/// </summary>
public sealed class DataFile
{
    /// <summary>Far above what any of the game's files holds, far below what would strain memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private readonly bool setAside;

    /// <param name="path">The file.</param>
    /// <param name="description">What the file is, to begin its warnings ("The preference file").</param>
    /// <param name="setAside">False for a file that is not the player's (it stays where it is; the warnings still come).</param>
    public DataFile(string path, string description, bool setAside = true)
    {
        Path = path;
        Description = description;
        this.setAside = setAside;
    }

    public string Path { get; }

    public string Description { get; }

    /// <summary>The file's bytes; null when there is none, or when what is there is not a file to read (then set aside, with one warning).</summary>
    public byte[]? Read()
    {
        byte[]? bytes = RegularFile.TryRead(Path, MaxBytes, out string? problem);
        if (problem != null) EngineLog.Warning($"{Description} {Path} {problem}; {MoveAside()}; the defaults apply.");
        return bytes;
    }

    /// <summary>The bytes read did not parse as the file's format: the file is moved aside and the defaults apply.</summary>
    public void Damaged(string why) =>
        EngineLog.Warning($"{Description} {Path} did not parse ({why}); {MoveAside()}; the defaults apply.");

    /// <summary>
    /// The file parsed, but <paramref name="entries"/> (each named as a reader would find it) could
    /// not be used and were dropped alone; <paramref name="original"/> is kept aside as read.
    /// Nothing is written when no entry was dropped.
    /// </summary>
    public void Dropped(IReadOnlyCollection<string> entries, byte[] original)
    {
        if (entries.Count == 0) return;
        EngineLog.Warning($"{Description} {Path}: {string.Join(", ", entries)} could not be used and {(entries.Count == 1 ? "was" : "were")} dropped; {CopyAside(original)}.");
    }

    private string MoveAside()
    {
        if (!setAside) return "it is left as it is";
        string aside = AtomicFile.DamagedName(Path);
        try
        {
            // A folder moves as a whole, like a file; a link moves, not what it points at.
            if (Directory.Exists(Path) && new FileInfo(Path).LinkTarget == null) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            return $"it is kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message})";
        }
    }

    private string CopyAside(byte[] original)
    {
        if (!setAside) return "the file is left as it is";
        string aside = AtomicFile.DamagedName(Path);
        try
        {
            AtomicFile.WriteAllBytes(aside, original);
            return $"the file as it was is kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no copy of the file could be kept ({e.Message})";
        }
    }
}
