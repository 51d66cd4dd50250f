using Kestrune.Platform;

namespace Kestrune;

/// <summary>The loading screen: a progress fill and the "LOADING" text.</summary>
public sealed class LoadingViewController : ViewController
{
    [Authored] private TextLabel? loadingTxt;
    [Authored] private ImageElement? loadingSliderImg;

    public TextLabel? LoadingTxt { get => loadingTxt; internal set => loadingTxt = value; }

    public ImageElement? LoadingSliderImg { get => loadingSliderImg; internal set => loadingSliderImg = value; }

    /// <summary>Every load starts from an empty bar: the fill shows only the progress of this load.</summary>
    public override void OnShow() => SetLoadingAmount(0f);

    public void SetLoadingText(string text)
    {
        if (loadingTxt != null) loadingTxt.Text = text;
    }

    public void SetLoadingAmount(float amount)
    {
        if (loadingSliderImg != null) loadingSliderImg.FillAmount = amount;
    }
}
