using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A translucent dark layer between the scene and the screens: while any of its panels is up
/// (the revive offer, the end of the level with its coins, the pause menu, the reward calendar,
/// the leaderboard) the busy tunnel behind them fades down, so their text reads at any window
/// size; when the last one goes, the scene fades back. One layer serves every panel, so passing
/// from one panel to the next keeps the scene dimmed instead of flashing it bright between them.
/// </summary>
/// <remarks>It never catches a press and follows real time, so it also fades under the pause menu.</remarks>
public sealed class SceneDimmer : Behaviour
{
    private const float FadeTime = 0.25f;

    [Authored] private ImageElement? dimImg;
    [Authored] private float dimAlpha = 0.72f;
    [Authored] private List<SceneObject> listPanel = new();
    [Authored] private IngameViewController? ingameViewController;

    private float darkness;

    public ImageElement? DimImg { get => dimImg; internal set => dimImg = value; }

    /// <summary>The layer's opacity while a panel is up.</summary>
    public float DimAlpha { get => dimAlpha; internal set => dimAlpha = value; }

    /// <summary>The in-game screen, which says when one of its panels is about to follow another.</summary>
    public IngameViewController? IngameViewController { get => ingameViewController; internal set => ingameViewController = value; }

    /// <summary>The panels whose showing dims the scene.</summary>
    public List<SceneObject> ListPanel => listPanel;

    /// <summary>How far the scene is dimmed now, from 0 (not at all) to 1 (<see cref="DimAlpha"/>).</summary>
    public float Darkness => darkness;

    public override bool RunsWhilePaused => true;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        float target = AnyPanelShown() ? 1f : 0f;
        if (darkness == target) return;
        float step = Time.RealDeltaTime / FadeTime;
        darkness = MathF.Abs(target - darkness) <= step ? target : darkness + MathF.CopySign(step, target - darkness);
        Apply();
    }

    private bool AnyPanelShown()
    {
        if (ingameViewController != null && ingameViewController.IsBetweenPanels) return true;
        foreach (var panel in listPanel)
        {
            if (panel.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>An undimmed scene has the layer switched off, so it costs nothing to draw.</summary>
    private void Apply()
    {
        if (dimImg == null) return;
        dimImg.Color = dimImg.Color with { A = dimAlpha * darkness };
        dimImg.SceneObject.SetActive(darkness > 0f);
    }
}
