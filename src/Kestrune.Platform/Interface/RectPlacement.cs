using System.Numerics;

namespace Kestrune.Platform;

/// <summary>Where a <see cref="RectElement"/> sits in its parent: its anchors, pivot, size and anchored position.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 AnchoredPosition)
{
    /// <summary>Anchor and pivot at one point of the parent, with a fixed size, as <see cref="RectElement.Place"/> does.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 size, Vector2 position) => new(anchor, anchor, anchor, size, position);

    /// <summary>The placement <paramref name="element"/> has now.</summary>
    public static RectPlacement Of(RectElement element) =>
        new(element.AnchorMin, element.AnchorMax, element.Pivot, element.SizeDelta, element.AnchoredPosition);
}
