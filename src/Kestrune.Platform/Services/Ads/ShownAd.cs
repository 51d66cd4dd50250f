namespace Kestrune.Platform;

/// <summary>
/// The full-screen ad the simulated network is showing: its countdown and its close. A rewarded
/// video earns its reward only when it is closed after the countdown has run out.
/// </summary>
public sealed class ShownAd
{
    private readonly SimulatedAdNetwork network;
    private float remainingSeconds;

    internal ShownAd(SimulatedAdNetwork network, SimulatedAd ad, float countdownSeconds)
    {
        this.network = network;
        Ad = ad;
        CountdownSeconds = countdownSeconds;
        remainingSeconds = countdownSeconds;
    }

    public AdFormat Format => Ad.Format;

    public string UnitId => Ad.UnitId;

    /// <summary>The length of the countdown the ad started with.</summary>
    public float CountdownSeconds { get; }

    /// <summary>Real seconds left on the countdown, 0 once it has run out.</summary>
    public float RemainingSeconds => Volatile.Read(ref remainingSeconds);

    public bool CountdownDone => RemainingSeconds <= 0f;

    public bool IsClosed { get; internal set; }

    internal SimulatedAd Ad { get; }

    /// <summary>
    /// The player presses the close button: a rewarded video earns only once the countdown has
    /// run out. A second close does nothing. Main thread while an overlay draws the ad.
    /// </summary>
    public void Close() => network.Close(this, null);

    /// <summary>
    /// The player sits through the ad to its end, or gives up early, and closes it, whatever the
    /// countdown shows: a rewarded video earns exactly when <paramref name="watchedToEnd"/>.
    /// For tests and pilots that do not wait out the countdown; otherwise as <see cref="Close"/>.
    /// </summary>
    public void Finish(bool watchedToEnd) => network.Close(this, watchedToEnd);

    internal void Advance(float seconds) => Volatile.Write(ref remainingSeconds, MathF.Max(0f, remainingSeconds - seconds));
}
