namespace Kestrune.Platform;

/// <summary>A full-screen advertisement shown between moments of play; one load serves one show.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }

    /// <summary>The ad was closed by the player. May be raised on a worker thread.</summary>
    event Action? Closed;

    bool IsLoaded { get; }

    bool IsDestroyed { get; }

    /// <summary>Ask for an ad with a plain request (no targeting).</summary>
    void Load();

    /// <summary>Cover the screen with the loaded ad; nothing happens when none is loaded.</summary>
    void Show();

    void Destroy();
}
