namespace Kestrune.Board.Hosting;

/// <summary>
/// How many connections the server holds at once, in all and per client, and how long an idle
/// one may stay. The caps leave room below the open-file limit for the database, the log and
/// the runtime's own files, so a crowd of connections waits or is turned away instead of ending the process.
/// </summary>
public sealed record ConnectionLimits(int Total, int PerClient)
{
    /// <summary>An idle connection, or one that sends its request head too slowly, is closed after this.</summary>
    public static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(5);

    // Where the file limit cannot be read, as many as a default Linux limit of 1024 would allow.
    private const int Fallback = 512;

    /// <summary>
    /// The caps for a process whose file limit is <paramref name="fileLimit"/> with
    /// <paramref name="openNow"/> files open: three quarters of what is left, less a fixed
    /// reserve for files opened later (assemblies loaded on first use, database files, pooled
    /// database connections). One client may take a quarter, so a LAN behind one address still plays.
    /// </summary>
    public static ConnectionLimits For(long? fileLimit, int? openNow)
    {
        const int reserve = 64;
        long total = fileLimit is { } limit ? (limit - (openNow ?? 0) - reserve) * 3 / 4 : Fallback;
        int capped = (int)Math.Clamp(total, 4, 100_000);
        return new ConnectionLimits(capped, Math.Max(2, capped / 4));
    }

    /// <summary>The caps for this process as it is now.</summary>
    public static ConnectionLimits ForThisProcess() => For(FileLimit.Soft(), FileLimit.Open());
}
