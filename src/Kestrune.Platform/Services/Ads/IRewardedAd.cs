namespace Kestrune.Platform;

/// <summary>
/// A rewarded video: watched to its end it earns a reward. On close, <see cref="EarnedReward"/>
/// (when earned) is raised before <see cref="Closed"/>, both possibly on a worker thread. The same
/// object is loaded again for the next show.
/// </summary>
public interface IRewardedAd
{
    string UnitId { get; }

    /// <summary>The video was closed, watched or not. May be raised on a worker thread.</summary>
    event Action? Closed;

    /// <summary>The video was watched to its end. May be raised on a worker thread, always before <see cref="Closed"/>.</summary>
    event Action<AdReward>? EarnedReward;

    bool IsLoaded { get; }

    /// <summary>Ask for a video with a plain request (no targeting).</summary>
    void Load();

    /// <summary>Cover the screen with the loaded video; nothing happens when none is loaded.</summary>
    void Show();
}
