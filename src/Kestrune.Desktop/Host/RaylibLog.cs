using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// raylib's log, taken over by the host: its errors reach standard error, its start-up chatter
/// does not, and a failed start of the window library ends the program at once. raylib itself
/// carries on after such a failure into its GL set-up through null function pointers and dies
/// there, so the host must stop before <c>InitWindow</c> gets that far.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private static readonly string[] StartFailures = ["GLFW: Failed to initialize", "SYSTEM: Failed to initialize Platform"];

    /// <summary>What a failed window start prints; set by the host before the window opens.</summary>
    private static string startFailureLine = "";

    /// <summary>Route raylib's log here; <paramref name="startFailure"/> is the one line printed if the window library cannot start.</summary>
    public static void Install(string startFailure)
    {
        startFailureLine = startFailure;
        // Warnings must reach the callback: raylib reports a failed platform start as one.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnLog);
    }

    /// <summary>Whether a raylib log line reports that the window library did not start.</summary>
    internal static bool IsStartFailure(string format)
    {
        foreach (string failure in StartFailures)
            if (format.StartsWith(failure, StringComparison.Ordinal)) return true;
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, nint arguments)
    {
        string pattern = Marshal.PtrToStringUTF8((nint)format) ?? "";
        if (IsStartFailure(pattern))
        {
            Console.Error.WriteLine(startFailureLine);
            Console.Error.Flush();
            Environment.Exit(1);
        }
        if (level < (int)TraceLogLevel.Error) return;
        var buffer = stackalloc byte[1024];
        int length = vsnprintf(buffer, 1024, format, arguments);
        string text = length < 0 ? pattern : Encoding.UTF8.GetString(buffer, Math.Min(length, 1023));
        Console.Error.WriteLine($"error: raylib: {text}");
    }

    [LibraryImport("raylib")]
    private static partial void SetTraceLogCallback(delegate* unmanaged[Cdecl]<int, sbyte*, nint, void> callback);

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, nint arguments);
}
