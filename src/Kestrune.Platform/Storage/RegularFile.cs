using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kestrune.Platform;

/// <summary>
/// Reads a whole file only when it is a regular file of bounded size. A named pipe would hold
/// an ordinary open until some writer appears, and a link to a device such as <c>/dev/zero</c>
/// would never end, so on Linux the file is opened without waiting (<c>O_NONBLOCK</c>, which a
/// regular file ignores) and its kind and size are asked of the open file itself, so the answer
/// is about the very file that is read. Elsewhere the managed calls stand in: they tell folders
/// apart and bound the size, but cannot see a pipe.
/// </summary>
internal static class RegularFile
{
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int NoSuchFile = 2;
    private const int TypeMask = 0xF000;

    /// <summary>
    /// The bytes of <paramref name="path"/>; null with <paramref name="problem"/> null when there
    /// is no such file, null with a reason when it is something else than a readable regular file
    /// of at most <paramref name="maxBytes"/> bytes.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? problem)
    {
        problem = null;
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null) return null;
        try
        {
            using var handle = OperatingSystem.IsLinux() ? OpenWithoutWaiting(path, maxBytes, out problem) : OpenManaged(path, maxBytes, out problem);
            return handle == null ? null : ReadBounded(handle, maxBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    private static SafeFileHandle? OpenWithoutWaiting(string path, int maxBytes, out string? problem)
    {
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec | NoControllingTerminal);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // Gone between the look and the open: as missing as it was never there.
            problem = error == NoSuchFile ? null : $"cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (statx(fd, "", EmptyPath, WantTypeAndSize, out var status) != 0)
        {
            problem = $"cannot be examined ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})";
            handle.Dispose();
            return null;
        }
        problem = Kind(status.Mode & TypeMask) ?? TooLarge((long)status.Size, maxBytes);
        if (problem == null) return handle;
        handle.Dispose();
        return null;
    }

    private static SafeFileHandle? OpenManaged(string path, int maxBytes, out string? problem)
    {
        if (Directory.Exists(path))
        {
            problem = "is a folder, not a file";
            return null;
        }
        problem = TooLarge(new FileInfo(path).Length, maxBytes);
        return problem == null ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
    }

    /// <summary>The file as it is now: one read more than the limit tells a file that grew since its size was asked.</summary>
    private static byte[]? ReadBounded(SafeFileHandle handle, int maxBytes, out string? problem)
    {
        problem = null;
        var buffer = new byte[(int)Math.Min(RandomAccess.GetLength(handle), maxBytes) + 1];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > maxBytes)
        {
            problem = TooLarge(filled, maxBytes);
            return null;
        }
        return buffer.AsSpan(0, filled).ToArray();
    }

    private static string? Kind(int type) => type switch
    {
        0x8000 => null,
        0x4000 => "is a folder, not a file",
        0x1000 => "is a named pipe, not a file",
        0x2000 or 0x6000 => "is a device, not a file",
        0xC000 => "is a socket, not a file",
        _ => "is not a regular file",
    };

    private static string? TooLarge(long size, int maxBytes) =>
        size <= maxBytes ? null : $"holds {size:N0} bytes, more than the {maxBytes:N0} a data file may hold";

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out FileStatus status);

    /// <summary>The parts of the kernel's <c>struct statx</c> read here; its layout is the same on every architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }
}
