using System.Globalization;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The screen shown while the craft flies: the level number, the distance left to the finish line
/// and the two power-up countdowns (in the other part of this class).
/// </summary>
public sealed partial class PlayingViewController : ViewController
{
    private const float LeftBarSlideTime = 1f;
    private const float LeftBarParkedX = -300f;


    private float finishZ;
    private double shownKilometers = double.NaN;

    [field: Authored] public RectElement? LeftBarTrans { get; internal set; }

    [field: Authored] public TextLabel? CurrentLevelTxt { get; internal set; }

    [field: Authored] public TextLabel? DistanceTxt { get; internal set; }

    /// <summary>World z of the finish line, written when a level run starts playing.</summary>
    public float FinishZ => finishZ;

    public void SetFinishZPosition(float finishZPos) => finishZ = finishZPos;

    /// <summary>
    /// Slide the left bar in and show the level. The first showing of a run also hides and fills
    /// the countdowns; after a revive a power-up still running shows its widget on its next report.
    /// </summary>
    public override void OnShow()
    {
        if (LeftBarTrans != null)
        {
            var start = LeftBarTrans.AnchoredPosition;
            ViewManager.Instance!.MoveRect(LeftBarTrans, start, new Vector2(0f, start.Y), LeftBarSlideTime);
        }
        var run = IngameManager.Instance;
        if (CurrentLevelTxt != null && run != null) CurrentLevelTxt.Text = "Level: " + run.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        if (run != null && run.IsRevived) return;
        ResetCountDowns();
    }

    protected override void OnDisable()
    {
        ViewManager.Instance?.StopAnimating(LeftBarTrans);
        if (LeftBarTrans != null) LeftBarTrans.AnchoredPosition = new Vector2(LeftBarParkedX, LeftBarTrans.AnchoredPosition.Y);
        ResetCountDowns();
    }

    protected override void Update()
    {
        var player = PlayerController.Instance;
        if (DistanceTxt == null || player == null || player.PlayerState != PlayerState.Living) return;
        float meters = finishZ - player.Transform.Position.Z;
        // The text changes every ten metres; a new string is made only then, not every frame.
        double shown = Utilities.RoundedKilometers(meters);
        if (shown == shownKilometers && DistanceTxt.Text.Length != 0) return;
        shownKilometers = shown;
        DistanceTxt.Text = Utilities.ConvertToKilometers(meters);
    }

    private void ResetCountDowns()
    {
        DisableMagnetCountDownView();
        DisableGunCountDownView();
    }
}
