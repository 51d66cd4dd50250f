using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// raylib's native library, which every window needs and which the Raylib-cs package carries for
/// a few platforms only (a <c>linux-arm64</c> publish has none). Without it the first call into
/// raylib throws a fault listing every path the loader tried; this asks the loader first, so a
/// missing library is one line and a window that cannot open, like a missing display.
/// </summary>
internal static class RaylibLibrary
{
    /// <summary>The platforms Raylib-cs 7.0.2 carries the library for.</summary>
    public static readonly IReadOnlyList<string> CarriedFor = ["linux-x64", "win-x64", "win-x86", "osx-x64", "osx-arm64"];

    /// <summary>Throws a <see cref="HostStartException"/> when raylib's library cannot be loaded the way its bindings load it.</summary>
    public static void Require()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _)) return;
        throw new HostStartException(Missing(RuntimeInformation.RuntimeIdentifier, FileName));
    }

    /// <summary>The line for a library that could not be loaded on <paramref name="platform"/>.</summary>
    internal static string Missing(string platform, string fileName)
    {
        string carried = string.Join(", ", CarriedFor);
        // The library links only the C and maths libraries (the window library opens OpenGL itself), so
        // failing to load it means the file is not where the loader looks.
        return CarriedFor.Contains(platform)
            ? $"Kestrune cannot open its window: raylib's native library {fileName} is missing; it belongs in runtimes/{platform}/native beside the game (the Raylib-cs package carries it for {carried})."
            : $"Kestrune cannot open its window: raylib's native library {fileName} is missing for {platform}; the Raylib-cs package carries it for {carried} only, so on {platform} a raylib 5.5 build of it must be put beside the game.";
    }

    private static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
}
