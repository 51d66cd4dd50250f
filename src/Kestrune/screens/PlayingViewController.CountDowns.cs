using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The two power-up countdown widgets of the playing screen. Each is shown by activating its
/// object; its fill is the share of the mode's time left (1 = full). The fill is kept here as a
/// number for the widget's fill image to show.
/// </summary>
public sealed partial class PlayingViewController
{
    [Authored] private SceneObject? magnetCountDownTrans;
    [Authored] private SceneObject? gunCountDownTrans;

    public SceneObject? MagnetCountDownTrans { get => magnetCountDownTrans; internal set => magnetCountDownTrans = value; }

    public SceneObject? GunCountDownTrans { get => gunCountDownTrans; internal set => gunCountDownTrans = value; }

    /// <summary>The magnet widget's fill: time left over the mode's whole time.</summary>
    public float MagnetCountDownFill { get; private set; } = 1f;

    /// <summary>The gun widget's fill.</summary>
    public float GunCountDownFill { get; private set; } = 1f;

    /// <summary>Show the magnet widget if hidden and fill it with the time left; the craft calls it every frame of the mode.</summary>
    public void UpdateMagnetCountDownProgress(float maxMagnetTime, float currentMagnetTime)
    {
        Show(magnetCountDownTrans);
        MagnetCountDownFill = currentMagnetTime / maxMagnetTime;
    }

    /// <summary>Hide the magnet widget and fill it back up.</summary>
    public void DisableMagnetCountDownView()
    {
        magnetCountDownTrans?.SetActive(false);
        MagnetCountDownFill = 1f;
    }

    public void UpdateGunCountDownProgress(float maxGunTime, float currentGunTime)
    {
        Show(gunCountDownTrans);
        GunCountDownFill = currentGunTime / maxGunTime;
    }

    public void DisableGunCountDownView()
    {
        gunCountDownTrans?.SetActive(false);
        GunCountDownFill = 1f;
    }

    private static void Show(SceneObject? widget)
    {
        if (widget != null && !widget.ActiveInHierarchy) widget.SetActive(true);
    }
}
