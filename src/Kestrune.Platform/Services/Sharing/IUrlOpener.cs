namespace Kestrune.Platform;

/// <summary>Opens a web address in the device's browser or app store.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
