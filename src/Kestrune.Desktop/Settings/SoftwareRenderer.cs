using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Tells whether the window's OpenGL is drawn by the processor (Mesa's llvmpipe or softpipe):
/// there 4× anti-aliasing about doubles the frame's cost, so it starts off. Ask only once a
/// window (and its GL context) is open.
/// </summary>
internal static partial class SoftwareRenderer
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer's name, or null where it cannot be read.</summary>
    public static string? Name()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="renderer"/> names a renderer that runs on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
