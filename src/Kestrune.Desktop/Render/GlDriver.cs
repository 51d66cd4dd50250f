using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// The two OpenGL calls raylib does not pass through: waiting for the GPU to finish the frame (so
/// a frame's cost can be measured apart from the swap) and the renderer's name. Both need a
/// current context; where the GL library cannot be reached they do nothing.
/// </summary>
internal static partial class GlDriver
{
    private const string Library = "libGL.so.1";
    private const uint Renderer = 0x1F01;

    private static bool unavailable;

    /// <summary>Block until the GPU has carried out every command given so far.</summary>
    public static void Finish()
    {
        if (unavailable) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)" …); empty when it cannot be read.</summary>
    public static string RendererName()
    {
        try
        {
            return Marshal.PtrToStringUTF8(glGetString(Renderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Whether <paramref name="renderer"/> names one of Mesa's software rasterisers, where multisampling costs the CPU dearly.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase);

    [LibraryImport(Library)]
    private static partial void glFinish();

    [LibraryImport(Library)]
    private static partial nint glGetString(uint name);
}
