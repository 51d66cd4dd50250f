namespace Kestrune.Platform;

/// <summary>Keeps the countdown text and dial of a full-screen ad in step with its remaining time.</summary>
internal sealed class AdCountdownView : Behaviour
{
    private ShownAd? ad;
    private TextLabel? label;
    private ImageElement? dial;
    private int shownSeconds = -1;

    public void Bind(ShownAd shownAd, TextLabel countdownLabel, ImageElement countdownDial)
    {
        ad = shownAd;
        label = countdownLabel;
        dial = countdownDial;
        // The overlay serves one ad after another: the new one's text is written whatever the last one showed.
        shownSeconds = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (ad == null || label == null || dial == null) return;
        float remaining = ad.RemainingSeconds;
        dial.FillAmount = ad.CountdownSeconds > 0f ? remaining / ad.CountdownSeconds : 0f;
        // The text changes once a second, so it is only rebuilt then.
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        bool rewarded = ad.Format == AdFormat.Rewarded;
        label.Text = seconds > 0
            ? rewarded ? $"Reward in {seconds} s" : $"{seconds} s"
            : rewarded ? "Reward earned: close the ad" : "Close the ad to go on";
    }
}
