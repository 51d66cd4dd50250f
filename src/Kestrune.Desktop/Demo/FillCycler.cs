using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Runs fill bars from empty to full every two seconds, so the benchmark's interface changes each frame.</summary>
internal sealed class FillCycler : Behaviour
{
    public ImageElement[] Bars { get; set; } = [];

    protected override void Update()
    {
        float fill = Time.FrameCount % 120 / 120f;
        foreach (var bar in Bars) bar.FillAmount = fill;
    }
}
