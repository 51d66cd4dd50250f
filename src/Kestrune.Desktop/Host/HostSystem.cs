using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// The operating system the host runs on, as a value the OS-dependent choices (folders, fonts,
/// the link opener) take as an argument, so a test can ask each of them about any system.
/// Anything neither Windows nor macOS is treated as Linux: the XDG conventions are what the
/// other Unix desktops follow too.
/// </summary>
internal static class HostSystem
{
    public static OSPlatform Current { get; } =
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
