namespace Kestrune.Platform;

/// <summary>Opens a web address (the store page) in the device's browser or store.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
