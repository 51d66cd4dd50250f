using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The loading screen: a progress fill and the "LOADING" text. Over the fill's last stretch the
/// screen fades to dark, so the next scene comes up out of the dark instead of cutting in.
/// </summary>
public sealed class LoadingViewController : ViewController
{
    /// <summary>From this fill on the screen darkens; the fill stops just below 0.96, about 0.2 s later.</summary>
    private const float FadeOutFrom = 0.75f;
    private const float FadeOutTime = 0.2f;

    [Authored] private TextLabel? loadingTxt;
    [Authored] private ImageElement? loadingSliderImg;

    private bool fadingOut;

    public TextLabel? LoadingTxt { get => loadingTxt; internal set => loadingTxt = value; }

    public ImageElement? LoadingSliderImg { get => loadingSliderImg; internal set => loadingSliderImg = value; }

    public override void OnShow()
    {
        fadingOut = false;
        SetLoadingAmount(0.5f);
    }

    public void SetLoadingText(string text)
    {
        if (loadingTxt != null) loadingTxt.Text = text;
    }

    public void SetLoadingAmount(float amount)
    {
        if (loadingSliderImg != null) loadingSliderImg.FillAmount = amount;
        if (fadingOut || amount < FadeOutFrom || !SceneObject.ActiveInHierarchy) return;
        fadingOut = true;
        ViewManager.Instance?.ScreenFader?.FadeOut(FadeOutTime);
    }
}
