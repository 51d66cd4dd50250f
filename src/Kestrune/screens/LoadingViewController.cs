using Kestrune.Platform;

namespace Kestrune;

/// <summary>The loading screen: a progress fill and the "LOADING" text.</summary>
public sealed class LoadingViewController : ViewController
{

    [field: Authored] public TextLabel? LoadingTxt { get; internal set; }

    [field: Authored] public ImageElement? LoadingSliderImg { get; internal set; }

    /// <summary>Every load starts from an empty bar: the fill shows only the progress of this load.</summary>
    public override void OnShow() => SetLoadingAmount(0f);

    public void SetLoadingText(string text)
    {
        if (LoadingTxt != null) LoadingTxt.Text = text;
    }

    public void SetLoadingAmount(float amount)
    {
        if (LoadingSliderImg != null) LoadingSliderImg.FillAmount = amount;
    }
}
