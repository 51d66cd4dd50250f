/*
 * Writes caller-supplied progress and text straight to two authored elements; either may be unset,
 * and its setter then does nothing.
 */
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The loading screen: a progress fill and the "LOADING" text.</summary>
public sealed class LoadingViewController : ViewController
{
    [Authored] private TextLabel? loadingTxt;
    [Authored] private ImageElement? loadingSliderImg;

    public TextLabel? LoadingTxt { get => loadingTxt; internal set => loadingTxt = value; }

    public ImageElement? LoadingSliderImg { get => loadingSliderImg; internal set => loadingSliderImg = value; }

    /// <summary>
    /// Resets the fill to half, so an amount set before this call is lost; set real progress
    /// afterwards.
    /// </summary>
    public override void OnShow() => SetLoadingAmount(0.5f);

    public void SetLoadingText(string text)
    {
        if (loadingTxt != null) loadingTxt.Text = text;
    }

    public void SetLoadingAmount(float amount)
    {
        if (loadingSliderImg != null) loadingSliderImg.FillAmount = amount;
    }
}
