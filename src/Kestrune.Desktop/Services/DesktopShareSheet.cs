using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Sharing on a Linux desktop, which has no share sheet of its own: the subject and text go to the
/// log (so they can be copied), then a mail composer opens with them and the file attached
/// (<c>xdg-email</c>); failing that, the file's folder opens (<c>xdg-open</c>) so the player can
/// pick the file up. When neither program is there, one log line says so.
/// </summary>
internal sealed class DesktopShareSheet(IProcessStarter? processes = null) : IShareSheet
{
    public const string MailComposer = "xdg-email";

    private readonly IProcessStarter processes = processes ?? new DesktopProcessStarter();

    public void Share(string? filePath, string subject, string text)
    {
        string? file = ShareAttachment.Existing(filePath);
        EngineLog.Info($"Share: {subject} — {text}");
        if (processes.IsAvailable(MailComposer))
        {
            var arguments = new List<string> { "--utf8", "--subject", subject, "--body", text };
            if (file != null)
            {
                arguments.Add("--attach");
                arguments.Add(Path.GetFullPath(file));
            }
            if (processes.TryStart(MailComposer, arguments)) return;
        }
        string? folder = file == null ? null : Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null && processes.IsAvailable(DesktopUrlOpener.Opener) && processes.TryStart(DesktopUrlOpener.Opener, [folder])) return;
        EngineLog.Info("Share: no program on this desktop can open a share; the text above is all there is.");
    }
}
