using System.Runtime.InteropServices;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Opens web addresses in the desktop's browser, each system its own way: Windows through the
/// shell's handler for the address, macOS with <c>open</c>, other systems with <c>xdg-open</c>;
/// says so in one log line when it cannot.
/// </summary>
internal sealed class DesktopUrlOpener(IProcessStarter? processes = null, OSPlatform? system = null) : IUrlOpener
{
    public const string Opener = "xdg-open";

    public const string MacOpener = "open";

    private readonly IProcessStarter processes = processes ?? new DesktopProcessStarter();
    private readonly OSPlatform system = system ?? HostSystem.Current;

    public void OpenUrl(string url)
    {
        // Only real web or store addresses: the opener would also run local files.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
        {
            EngineLog.Warning($"Not opening \"{url}\": it is not a web address.");
            return;
        }
        if (Open(uri.AbsoluteUri)) return;
        EngineLog.Info($"No program on this desktop can open {uri.AbsoluteUri}.");
    }

    private bool Open(string address)
    {
        if (system == OSPlatform.Windows) return processes.TryOpenWithShell(address);
        string opener = system == OSPlatform.OSX ? MacOpener : Opener;
        return processes.IsAvailable(opener) && processes.TryStart(opener, [address]);
    }
}
