namespace Kestrune.Desktop;

/// <summary>Where one window frame's time went, in seconds: the work (update, draw submission, GPU finish), the swap, and the wait for the frame-rate target.</summary>
internal readonly record struct FrameParts(double Update, double Draw, double Finish, double Swap, double Wait)
{
    /// <summary>What the frame cost, without the swap and the pacing wait.</summary>
    public double Work => Update + Draw + Finish;

    public double Total => Work + Swap + Wait;
}
