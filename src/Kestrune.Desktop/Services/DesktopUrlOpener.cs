using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Opens web addresses with <c>xdg-open</c> (the desktop's browser); says so in one log line when it cannot.</summary>
internal sealed class DesktopUrlOpener(IProcessStarter? processes = null) : IUrlOpener
{
    public const string Opener = "xdg-open";

    private readonly IProcessStarter processes = processes ?? new DesktopProcessStarter();

    public void OpenUrl(string url)
    {
        // Only real web or store addresses: the opener would also run local files.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
        {
            EngineLog.Warning($"Not opening \"{url}\": it is not a web address.");
            return;
        }
        if (processes.IsAvailable(Opener) && processes.TryStart(Opener, [uri.AbsoluteUri])) return;
        EngineLog.Info($"No program on this desktop can open {uri.AbsoluteUri}.");
    }
}
