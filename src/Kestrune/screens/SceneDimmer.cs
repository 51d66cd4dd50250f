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

    [Authored] private List<SceneObject> listPanel = new();

    private float darkness;

    [field: Authored] public ImageElement? DimImg { get; internal set; }

    /// <summary>The layer's opacity while a panel is up.</summary>
    [field: Authored] public float DimAlpha { get; internal set; } = 0.72f;

    /// <summary>The in-game screen, which says when one of its panels is about to follow another.</summary>
    [field: Authored] public IngameViewController? IngameViewController { get; internal set; }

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
        if (IngameViewController != null && IngameViewController.IsBetweenPanels) return true;
        foreach (var panel in listPanel)
        {
            if (panel.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>An undimmed scene has the layer switched off, so it costs nothing to draw.</summary>
    private void Apply()
    {
        if (DimImg == null) return;
        DimImg.Color = DimImg.Color with { A = DimAlpha * darkness };
        DimImg.SceneObject.SetActive(darkness > 0f);
    }
}
