namespace Kestrune.Platform;

/// <summary>A URL opener that records the addresses it was asked to open, for tests.</summary>
public sealed class MemoryUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public void OpenUrl(string url) => opened.Add(url);
}
