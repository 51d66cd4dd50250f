namespace Kestrune.Platform;

/// <summary>
/// Stacks the active child elements of its element from the top down, in child order, and makes
/// its element exactly as tall as the stack: a list that grows by adding children. Each child is
/// hung from the top (its vertical anchors and pivot at 1) and keeps its height
/// (<see cref="RectElement.SizeDelta"/>'s y) and its horizontal placement. The interface system
/// arranges the children in every layout pass, before it lays them out, so a child added, removed,
/// shown or hidden moves the rest in that same pass. The element itself should hang from its top
/// edge (vertical anchors at one point), so its height is its size.
/// </summary>
public sealed class VerticalLayoutGroup : Behaviour
{
    [Authored] private float spacing;
    [Authored] private float paddingTop;
    [Authored] private float paddingBottom;

    /// <summary>Canvas units between two children.</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>Canvas units above the first child.</summary>
    public float PaddingTop
    {
        get => paddingTop;
        set => paddingTop = value;
    }

    /// <summary>Canvas units below the last child.</summary>
    public float PaddingBottom
    {
        get => paddingBottom;
        set => paddingBottom = value;
    }

    /// <summary>Place the children and size the element to them.</summary>
    internal void Arrange(RectElement element)
    {
        var transform = element.Transform;
        float y = paddingTop;
        bool first = true;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var rect = child.GetComponent<RectElement>();
            if (rect == null || !rect.IsLive) continue;
            if (!first) y += spacing;
            first = false;
            rect.AnchorMin = new(rect.AnchorMin.X, 1f);
            rect.AnchorMax = new(rect.AnchorMax.X, 1f);
            rect.Pivot = new(rect.Pivot.X, 1f);
            rect.AnchoredPosition = new(rect.AnchoredPosition.X, -y);
            y += rect.SizeDelta.Y;
        }
        element.SizeDelta = new(element.SizeDelta.X, y + paddingBottom);
    }

    protected override void Awake() => RectElement.On(SceneObject);

    protected override void OnEnable() => GetComponent<RectElement>()?.RefreshParts();

    protected override void OnDisable() => GetComponent<RectElement>()?.RefreshParts();
}
