using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A black layer over every screen (under the ad) that hides the cut of a scene change: it
/// darkens while a load is asked for and clears once the next screen is up. It never catches a
/// press, so a tap or a key reaches the screen under it at any darkness, and it follows real time,
/// so neither a pause nor the game's rules wait on it.
/// </summary>
public sealed class ScreenFader : Behaviour
{

    private float darkness;
    private float target;
    private float rate;

    [field: Authored] public ImageElement? FadeImg { get; internal set; }

    /// <summary>How dark the layer is now: 0 clear, 1 black.</summary>
    public float Darkness => darkness;

    public override bool RunsWhilePaused => true;

    /// <summary>Darken to black over <paramref name="seconds"/> (at once for none).</summary>
    public void FadeOut(float seconds) => FadeTo(1f, seconds);

    /// <summary>Start black and clear over <paramref name="seconds"/>: the screen just shown comes up out of the dark.</summary>
    public void FadeIn(float seconds)
    {
        darkness = 1f;
        FadeTo(0f, seconds);
    }

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (darkness == target) return;
        float step = rate * Time.RealDeltaTime;
        darkness = rate <= 0f || MathF.Abs(target - darkness) <= step ? target : darkness + MathF.CopySign(step, target - darkness);
        Apply();
    }

    private void FadeTo(float to, float seconds)
    {
        target = to;
        rate = seconds > 0f ? 1f / seconds : 0f;
        if (rate == 0f) darkness = to;
        Apply();
    }

    /// <summary>A clear layer is switched off, so it costs nothing to draw.</summary>
    private void Apply()
    {
        if (FadeImg == null) return;
        FadeImg.Color = FadeImg.Color with { A = darkness };
        FadeImg.SceneObject.SetActive(darkness > 0f);
    }
}
