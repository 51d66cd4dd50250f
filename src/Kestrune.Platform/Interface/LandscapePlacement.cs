using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A second placement for the element on this object, taken while the window is wider than tall;
/// the element's own placement, as it was when <see cref="Set"/> ran, is its portrait one. The
/// interface switches every element between the two before it lays out the first frame of a new
/// shape, hidden elements included, so a screen shown in that frame already reads the right
/// anchored position.
/// </summary>
/// <remarks>
/// Screens slide and park their elements by anchored position while they run. A switch keeps what
/// a screen has done: the element moves by the difference between the two authored positions, so
/// a bar parked 100 units above its resting place in one shape is parked 100 units above it in the
/// other. A slide running while the window changes shape ends where it was going in the old shape.
/// </remarks>
public sealed class LandscapePlacement : Behaviour
{
    [Authored] private RectPlacement portrait;
    [Authored] private RectPlacement landscape;
    [Authored] private bool landscapeApplied;

    /// <summary>The placement taken in a portrait window.</summary>
    public RectPlacement Portrait => portrait;

    /// <summary>The placement taken in a landscape window.</summary>
    public RectPlacement Landscape => landscape;

    /// <summary>Whether the element now has its landscape placement.</summary>
    public bool LandscapeApplied => landscapeApplied;

    /// <summary>
    /// Give <paramref name="element"/> a landscape placement, keeping its present one as the
    /// portrait placement. Call it while the element has its portrait placement (as it is built).
    /// </summary>
    public static LandscapePlacement Set(RectElement element, RectPlacement landscapePlacement)
    {
        var placement = element.GetComponent<LandscapePlacement>() ?? element.SceneObject.AddComponent<LandscapePlacement>();
        if (placement.landscapeApplied) placement.Apply(element, landscape: false);
        placement.portrait = RectPlacement.Of(element);
        placement.landscape = landscapePlacement;
        element.SceneObject.Runtime?.FindSystem<InterfaceSystem>()?.RearrangeAll();
        return placement;
    }

    // A copy made later (a clone) is placed for the present shape at the next layout pass.
    protected override void OnEnable() => SceneObject.Runtime?.FindSystem<InterfaceSystem>()?.RearrangeAll();

    /// <summary>Put the element into the placement of that shape; nothing happens when it is already there.</summary>
    internal void Apply(RectElement element, bool landscape)
    {
        if (landscapeApplied == landscape) return;
        var from = landscape ? portrait : this.landscape;
        var to = landscape ? this.landscape : portrait;
        Vector2 moved = element.AnchoredPosition - from.AnchoredPosition;
        element.AnchorMin = to.AnchorMin;
        element.AnchorMax = to.AnchorMax;
        element.Pivot = to.Pivot;
        element.SizeDelta = to.SizeDelta;
        element.AnchoredPosition = to.AnchoredPosition + moved;
        landscapeApplied = landscape;
    }
}
