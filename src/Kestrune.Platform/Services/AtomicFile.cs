using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kestrune.Platform;

/// <summary>
/// Whole-file writes that never leave a half-written file: temporary file, flush to disk, rename.
/// The temporary file sits beside the target (so the rename stays on one file system) under a
/// name of its own (process id and a random part), so two games writing the same file at once
/// never share one, and it is removed when the write fails.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Replace <paramref name="path"/> with <paramref name="bytes"/>, making its folder if needed.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        // Asking first is free where making it is not: most writes replace a file in a folder that is there.
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        string temp = TemporaryName(path);
        try
        {
            // One write of the whole file straight from the caller's bytes: no stream or buffer of its own.
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A free name beside <paramref name="path"/> to keep a damaged file under:
    /// <c>path.damaged-STAMP</c> with the local time, and <c>-2</c>, <c>-3</c> … when that is taken.
    /// </summary>
    public static string DamagedName(string path)
    {
#pragma warning disable RS0030 // A set-aside file is named for the machine's time, which is what its owner will look for.
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    /// <summary>A temporary name beside <paramref name="path"/> that no other writer uses.</summary>
    internal static string TemporaryName(string path) => $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    /// <summary>
    /// Remove the temporary files in <paramref name="folder"/> that writers which no longer run
    /// left behind (a process killed mid-write); returns how many. A file whose process still
    /// runs may be in the middle of its write and stays; so does one whose id a new process has
    /// taken since, until a later start finds it free.
    /// </summary>
    public static int SweepStale(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        foreach (string path in Directory.EnumerateFiles(folder, "*.tmp"))
        {
            var match = TemporaryPattern().Match(Path.GetFileName(path));
            if (!match.Success || !int.TryParse(match.Groups[1].ValueSpan, out int pid) || IsRunning(pid)) continue;
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for a later start; it harms nothing where it is.
            }
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"\.(\d+)-[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryPattern();

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is the one worth reporting.
        }
    }
}
