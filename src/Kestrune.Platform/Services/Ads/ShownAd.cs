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

    /// <summary>The player closes the ad (its close button). Main thread; a second close does nothing.</summary>
    public void Close() => network.Close(this);

    internal void Advance(float seconds) => Volatile.Write(ref remainingSeconds, MathF.Max(0f, remainingSeconds - seconds));
}
