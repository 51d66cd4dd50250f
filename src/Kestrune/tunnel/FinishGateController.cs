using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The chequered gate over the finish line, shown until the craft crosses the line. From then on
/// the camera stays where the craft crossed, about eighteen units short of the gate, and from
/// there the gate is only ever the edge of its frame cut by the border of the screen: a crossing
/// low in the tunnel left its lower edge as a grey band under the end-of-level buttons.
/// </summary>
public sealed class FinishGateController : Behaviour
{
    protected override void OnEnable()
    {
        Show(true);
        IngameManager.IngameStateChanged += IngameManager_IngameStateChanged;
    }

    protected override void OnDisable() => IngameManager.IngameStateChanged -= IngameManager_IngameStateChanged;

    private void IngameManager_IngameStateChanged(IngameState state)
    {
        if (state == IngameState.CompletedLevel) Show(false);
    }

    private void Show(bool shown)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = shown;
    }
}
