using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Keeps a button that shares a row with a partner centred when the partner is hidden: with the
/// partner shown the button stands on its own spot, without it halfway between the two spots (the
/// daily reward's claim button when no video is ready for the free coins). The spots are the
/// authored placements of both buttons for the window's shape.
/// </summary>
public sealed class PairedButtonController : Behaviour
{
    [Authored] private RectElement? partner;

    // The spots as first seen, for buttons with a single placement.
    private Vector2? ownSpot;
    private Vector2? partnerSpot;

    /// <summary>The button whose absence centres this one.</summary>
    public RectElement? Partner { get => partner; internal set => partner = value; }

    protected override void LateUpdate()
    {
        var own = GetComponent<RectElement>();
        if (own == null || partner == null) return;
        ownSpot ??= own.AnchoredPosition;
        partnerSpot ??= partner.AnchoredPosition;
        var spot = SpotOf(own, ownSpot.Value);
        own.AnchoredPosition = partner.SceneObject.ActiveSelf ? spot : (spot + SpotOf(partner, partnerSpot.Value)) * 0.5f;
    }

    private static Vector2 SpotOf(RectElement element, Vector2 firstSeen) => element.GetComponent<LandscapePlacement>() is { } placement
        ? (placement.LandscapeApplied ? placement.Landscape : placement.Portrait).AnchoredPosition
        : firstSeen;
}
