using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The two power-up countdown widgets of the playing screen. Each is shown by activating its
/// object; its fill is the share of the mode's time left (1 = full), shown by its fill image.
/// </summary>
public sealed partial class PlayingViewController
{

    [field: Authored] public SceneObject? MagnetCountDownTrans { get; internal set; }

    [field: Authored] public SceneObject? GunCountDownTrans { get; internal set; }

    [field: Authored] public ImageElement? MagnetCountDownSliderImg { get; internal set; }

    [field: Authored] public ImageElement? GunCountDownSliderImg { get; internal set; }

    /// <summary>The magnet widget's fill: time left over the mode's whole time.</summary>
    public float MagnetCountDownFill { get; private set; } = 1f;

    /// <summary>The gun widget's fill.</summary>
    public float GunCountDownFill { get; private set; } = 1f;

    /// <summary>Show the magnet widget if hidden and fill it with the time left; the craft calls it every frame of the mode.</summary>
    public void UpdateMagnetCountDownProgress(float maxMagnetTime, float currentMagnetTime)
    {
        Show(MagnetCountDownTrans);
        MagnetCountDownFill = currentMagnetTime / maxMagnetTime;
        if (MagnetCountDownSliderImg != null) MagnetCountDownSliderImg.FillAmount = MagnetCountDownFill;
    }

    /// <summary>Hide the magnet widget and fill it back up.</summary>
    public void DisableMagnetCountDownView()
    {
        MagnetCountDownTrans?.SetActive(false);
        MagnetCountDownFill = 1f;
        if (MagnetCountDownSliderImg != null) MagnetCountDownSliderImg.FillAmount = 1f;
    }

    public void UpdateGunCountDownProgress(float maxGunTime, float currentGunTime)
    {
        Show(GunCountDownTrans);
        GunCountDownFill = currentGunTime / maxGunTime;
        if (GunCountDownSliderImg != null) GunCountDownSliderImg.FillAmount = GunCountDownFill;
    }

    public void DisableGunCountDownView()
    {
        GunCountDownTrans?.SetActive(false);
        GunCountDownFill = 1f;
        if (GunCountDownSliderImg != null) GunCountDownSliderImg.FillAmount = 1f;
    }

    private static void Show(SceneObject? widget)
    {
        if (widget != null && !widget.ActiveInHierarchy) widget.SetActive(true);
    }
}
