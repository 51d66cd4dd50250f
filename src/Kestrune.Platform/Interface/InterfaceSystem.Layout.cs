using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class InterfaceSystem
{
    private readonly List<RectElement> drawList = new();
    private readonly List<TextLabel> groupedLabels = new();
    private readonly Dictionary<int, float> groupScales = new();

    // The shape the elements were last arranged for; null when a canvas or a placement came since.
    private bool? arrangedLandscape;

    /// <summary>
    /// Every element drawn by the last layout pass, back to front: canvases by sort order, and
    /// within a canvas depth first through the hierarchy, a parent before its children and later
    /// siblings over earlier ones. Only elements active in the hierarchy take part. Each element's
    /// <see cref="RectElement.DrawIndex"/> is its place here.
    /// </summary>
    public IReadOnlyList<RectElement> DrawList => drawList;

    /// <summary>
    /// Lay out every live canvas for the current screen size and rebuild <see cref="DrawList"/>.
    /// The interface stage calls it each frame; the host calls it again before drawing so that
    /// changes made in <c>Update</c> and routines show in the same frame.
    /// </summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < drawList.Count; i++) drawList[i].DrawIndex = -1;
        drawList.Clear();
        groupedLabels.Clear();
        SortCanvases();
        Arrange();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsLive) continue;
            var root = canvas.Transform;
            var rect = canvas.Rect;
            for (int i = 0; i < root.ChildCount; i++) LayOut(root.GetChild(i), canvas, rect, Matrix3x2.Identity, null);
        }
        GrowGroupsAlike();
    }

    /// <summary>Every label of a growth group takes the smallest growth any of the group's shown labels could take.</summary>
    private void GrowGroupsAlike()
    {
        if (groupedLabels.Count == 0) return;
        groupScales.Clear();
        foreach (var label in groupedLabels)
            groupScales[label.GrowthGroup] = groupScales.TryGetValue(label.GrowthGroup, out float least) ? Math.Min(least, label.ShownScale) : label.ShownScale;
        foreach (var label in groupedLabels) label.ShownScale = groupScales[label.GrowthGroup];
    }

    /// <summary>How much a text of <paramref name="fontSize"/> may grow: the text scale, up to the largest grown size.</summary>
    private float GrowthFor(float fontSize) =>
        fontSize <= 0f ? 1f : Math.Min(textScale, Math.Max(1f, LargestGrownTextSize / fontSize));

    /// <summary>Have every element take the placement of the screen's shape again at the next layout pass.</summary>
    public void RearrangeAll() => arrangedLandscape = null;

    // Only when the shape changes (or elements came): the walk reaches hidden elements too, which
    // the layout pass skips, so a screen shown later finds its elements placed for this shape.
    private void Arrange()
    {
        bool landscape = IsLandscape;
        if (arrangedLandscape == landscape) return;
        arrangedLandscape = landscape;
        for (int c = 0; c < canvases.Count; c++) ArrangeTree(canvases[c].Transform, landscape);
    }

    private static void ArrangeTree(Transform transform, bool landscape)
    {
        var owner = transform.SceneObject;
        if (owner.GetComponent<LandscapePlacement>() is { } placement && owner.GetComponent<RectElement>() is { } element)
            placement.Apply(element, landscape);
        for (int i = 0; i < transform.ChildCount; i++) ArrangeTree(transform.GetChild(i), landscape);
    }

    /// <summary>The topmost raycast-target element containing the screen pixel, or null.</summary>
    public RectElement? Raycast(Vector2 screenPoint)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var element = drawList[i];
            if (element.IsLive && element.IsRaycastTarget && element.ContainsScreenPoint(screenPoint)) return element;
        }
        return null;
    }

    private void LayOut(Transform transform, Canvas canvas, CanvasRect parentRect, in Matrix3x2 parentToCanvas, ScreenRect? clip)
    {
        var owner = transform.SceneObject;
        if (!owner.ActiveInHierarchy) return;
        var element = owner.GetComponent<RectElement>();
        // An object without a live element ends the interface tree there; a nested canvas draws its own.
        if (element == null || !element.IsLive || element.StartsCanvas) return;
        // A stack places its children before this element is laid out, since it sets this element's height.
        element.LayoutGroup?.Arrange(element);
        element.Layout(canvas, parentRect, parentToCanvas, drawList.Count, clip);
        if (element.Label is { } label)
        {
            label.Fit(element.LocalRect, GrowthFor(label.FontSize), GlyphWidth);
            if (label.GrowthGroup != 0) groupedLabels.Add(label);
        }
        if (element.InputField is { } field) field.Fit(element.LocalRect, GrowthFor(field.FontSize), GlyphWidth);
        drawList.Add(element);
        var matrix = element.CanvasMatrix;
        var rect = element.LocalRect;
        var childClip = clip;
        if (element.ScrollView is { } scrollView)
        {
            scrollView.Apply();
            childClip = clip is { } outer ? outer.Intersect(element.ScreenBounds) : element.ScreenBounds;
        }
        for (int i = 0; i < transform.ChildCount; i++) LayOut(transform.GetChild(i), canvas, rect, matrix, childClip);
    }

    // Insertion sort: stable (equal orders keep their enabling order), allocation-free, and
    // nearly free on a list that is almost always already sorted.
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.EnableSequence > b.EnableSequence;
}
