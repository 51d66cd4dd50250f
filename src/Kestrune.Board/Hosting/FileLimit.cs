using System.Runtime.InteropServices;

namespace Kestrune.Board.Hosting;

/// <summary>
/// How many files this process may hold open, and how many it holds now. Every connection is a
/// file: a server that reaches the limit cannot accept, open its database or even start a
/// thread, and the runtime ends it.
/// </summary>
public static class FileLimit
{
    private const int RlimitNofile = 7;

    /// <summary>The soft open-file limit (what "ulimit -n" shows), or null where it cannot be read.</summary>
    public static long? Soft()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return GetRLimit(RlimitNofile, out var limit) == 0 && limit.Current < long.MaxValue ? (long)limit.Current : null;
    }

    /// <summary>The files open now, or null where the process cannot list them.</summary>
    public static int? Open()
    {
        try
        {
            return Directory.GetFileSystemEntries("/proc/self/fd").Length;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetRLimit(int resource, out RLimit limit);

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
