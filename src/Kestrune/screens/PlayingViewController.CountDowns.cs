using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The two power-up countdown widgets of the playing screen. Each is shown by activating its
/// object; its fill is the share of the mode's time left (1 = full), shown by its fill image.
/// </summary>
public sealed partial class PlayingViewController
{
    [Authored] private SceneObject? magnetCountDownTrans;
    [Authored] private SceneObject? gunCountDownTrans;
    [Authored] private ImageElement? magnetCountDownSliderImg;
    [Authored] private ImageElement? gunCountDownSliderImg;

    public SceneObject? MagnetCountDownTrans { get => magnetCountDownTrans; internal set => magnetCountDownTrans = value; }

    public SceneObject? GunCountDownTrans { get => gunCountDownTrans; internal set => gunCountDownTrans = value; }

    public ImageElement? MagnetCountDownSliderImg { get => magnetCountDownSliderImg; internal set => magnetCountDownSliderImg = value; }

    public ImageElement? GunCountDownSliderImg { get => gunCountDownSliderImg; internal set => gunCountDownSliderImg = value; }

    /// <summary>The magnet widget's fill: time left over the mode's whole time.</summary>
    public float MagnetCountDownFill { get; private set; } = 1f;

    /// <summary>The gun widget's fill.</summary>
    public float GunCountDownFill { get; private set; } = 1f;

    /// <summary>Show the magnet widget if hidden and fill it with the time left; the craft calls it every frame of the mode.</summary>
    public void UpdateMagnetCountDownProgress(float maxMagnetTime, float currentMagnetTime)
    {
        Show(magnetCountDownTrans);
        MagnetCountDownFill = currentMagnetTime / maxMagnetTime;
        if (magnetCountDownSliderImg != null) magnetCountDownSliderImg.FillAmount = MagnetCountDownFill;
    }

    /// <summary>Hide the magnet widget and fill it back up.</summary>
    public void DisableMagnetCountDownView()
    {
        magnetCountDownTrans?.SetActive(false);
        MagnetCountDownFill = 1f;
        if (magnetCountDownSliderImg != null) magnetCountDownSliderImg.FillAmount = 1f;
    }

    public void UpdateGunCountDownProgress(float maxGunTime, float currentGunTime)
    {
        Show(gunCountDownTrans);
        GunCountDownFill = currentGunTime / maxGunTime;
        if (gunCountDownSliderImg != null) gunCountDownSliderImg.FillAmount = GunCountDownFill;
    }

    public void DisableGunCountDownView()
    {
        gunCountDownTrans?.SetActive(false);
        GunCountDownFill = 1f;
        if (gunCountDownSliderImg != null) gunCountDownSliderImg.FillAmount = 1f;
    }

    private static void Show(SceneObject? widget)
    {
        if (widget != null && !widget.ActiveInHierarchy) widget.SetActive(true);
    }
}
