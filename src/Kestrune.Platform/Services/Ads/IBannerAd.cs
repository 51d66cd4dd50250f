namespace Kestrune.Platform;

/// <summary>A banner advertisement: loaded, it shows itself at its position until it is destroyed.</summary>
public interface IBannerAd
{
    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    bool IsDestroyed { get; }

    /// <summary>Ask for an ad with a plain request (no targeting).</summary>
    void Load();

    /// <summary>Take the banner off the screen for good.</summary>
    void Destroy();
}
