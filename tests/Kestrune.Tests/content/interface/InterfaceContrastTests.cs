using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// Text reads against what is drawn behind it: on every screen, each label that sits on a panel,
/// a bar or a button face (the nearest such picture under its middle) keeps 4.5:1 from it, or is
/// ringed by an outline that keeps 4.5:1 from it and 3:1 from the letters. See-through pictures
/// are laid over both the darkest and the brightest tunnel. Text over the bare scene, and text on
/// buttons that cannot be pressed, are not measured.
/// </summary>
[Collection("Game")]
public sealed class InterfaceContrastTests : ScreensTest
{
    private const float TextContrast = 4.5f;
    private const float OutlineAgainstLetters = 3f;
    private static readonly Color[] Scenes = { Color.Black, Color.White };

    [Fact]
    public void EveryLabelOnAPanelOrButtonReadsAgainstIt()
    {
        Boot();
        // Views wait hidden, and panels shrunk to nothing, until they open: measure every one open,
        // as it is read, so that each has its laid-out place.
        OpenEverything(Root.Transform);
        // Laid out without a frame: opened all at once, the screens' own updates would not expect it.
        Runner.Runtime.GetSystem<InterfaceSystem>().UpdateLayout();
        var faults = new List<string>();
        int measured = 0;
        foreach (var label in Labels(Root.Transform))
        {
            var rect = label.GetComponent<RectElement>()!;
            if (rect.DisabledButton != null || Behind(rect) is not { } backdrop) continue;
            measured++;
            foreach (var scene in Scenes)
            {
                var back = Over(backdrop.Color, scene);
                if (!Reads(label.Color, label.OutlineColor, back))
                    faults.Add($"{Path(rect.Transform)} \"{label.Text}\": {Ratio(label.Color, back):0.0}:1 on {Describe(back)}");
            }
        }
        Assert.True(measured > 20, $"only {measured} labels had a picture behind them");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void EveryRankColourReadsOnTheLeaderboardsRow()
    {
        Boot();
        Runner.Step();
        var board = Descendants.Find(Root.Transform, "LeaderboardView")!.SceneObject.GetComponent<LeaderboardViewController>()!;
        var row = board.LeaderboardItemControllerTemplate!;
        var bar = row.Transform.Find("Bar")!.SceneObject.GetComponent<ImageElement>()!;
        var well = Descendants.Find(board.Transform, "ListWell")!.SceneObject.GetComponent<ImageElement>()!;
        foreach (var colour in LeaderboardItemController.RankColours)
        {
            var outline = LeaderboardItemController.OutlineFor(colour);
            foreach (var scene in Scenes)
            {
                var back = Over(bar.Color, Over(well.Color, Over(InterfaceStyle.Panel, scene)));
                Assert.True(Reads(colour, outline, back),
                    $"rank colour {Describe(colour)}: {Ratio(colour, back):0.0}:1, its outline {Ratio(Over(outline, back), back):0.0}:1 on {Describe(back)}");
            }
        }
    }

    private static void OpenEverything(Transform t)
    {
        if (t.LocalScale == Vector3.Zero) t.LocalScale = Vector3.One;
        if (!t.SceneObject.ActiveSelf) t.SceneObject.SetActive(true);
        for (int i = 0; i < t.ChildCount; i++) OpenEverything(t.GetChild(i));
    }

    private static bool Reads(Color text, Color? outline, Color back)
    {
        var letters = Over(text, back);
        if (Ratio(letters, back) >= TextContrast) return true;
        if (outline is not { } o) return false;
        var ring = Over(o, back);
        return Ratio(ring, back) >= TextContrast && Ratio(ring, letters) >= OutlineAgainstLetters;
    }

    /// <summary>
    /// The nearest solid-enough picture drawn under the middle of <paramref name="rect"/>: its own,
    /// then the last drawn of its earlier siblings' branches that covers it, then its parent's,
    /// and so up.
    /// </summary>
    private static ImageElement? Behind(RectElement rect)
    {
        var middle = Middle(rect);
        for (var t = rect.Transform; t != null; t = t.Parent)
        {
            if (Backdrop(t, middle) is { } own) return own;
            var parent = t.Parent;
            if (parent == null) break;
            for (int i = IndexIn(parent, t) - 1; i >= 0; i--)
            {
                if (Topmost(parent.GetChild(i), middle) is { } sibling) return sibling;
            }
        }
        return null;
    }

    /// <summary>The last-drawn picture of <paramref name="t"/>'s branch under <paramref name="middle"/>: children draw over their parent, later ones over earlier.</summary>
    private static ImageElement? Topmost(Transform t, Vector2 middle)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            if (Topmost(t.GetChild(i), middle) is { } above) return above;
        }
        return Backdrop(t, middle);
    }

    private static ImageElement? Backdrop(Transform t, Vector2 middle)
    {
        var image = t.SceneObject.GetComponent<ImageElement>();
        if (image == null || image.Icon != InterfaceIcon.None || image.Shape == ImageShape.Ring || image.FillMethod != FillMethod.None) return null;
        if (image.Color.A < 0.5f) return null;
        var corners = t.SceneObject.GetComponent<RectElement>()!.GetScreenCorners();
        bool covers = middle.X >= corners.BottomLeft.X && middle.X <= corners.TopRight.X && middle.Y >= corners.BottomLeft.Y && middle.Y <= corners.TopRight.Y;
        return covers ? image : null;
    }

    private static Vector2 Middle(RectElement rect)
    {
        var c = rect.GetScreenCorners();
        return (c.BottomLeft + c.TopRight) * 0.5f;
    }

    private static int IndexIn(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child) return i;
        }
        return -1;
    }

    private static IEnumerable<TextLabel> Labels(Transform t)
    {
        if (t.SceneObject.GetComponent<TextLabel>() is { } label) yield return label;
        for (int i = 0; i < t.ChildCount; i++)
        {
            foreach (var below in Labels(t.GetChild(i))) yield return below;
        }
    }

    private static Color Over(Color top, Color below) => new(
        top.R * top.A + below.R * (1f - top.A), top.G * top.A + below.G * (1f - top.A), top.B * top.A + below.B * (1f - top.A), 1f);

    private static float Ratio(Color a, Color b) => ColorContrast.Ratio(a, b);

    private static string Describe(Color c) => $"({MathF.Round(c.R * 255f)}, {MathF.Round(c.G * 255f)}, {MathF.Round(c.B * 255f)})";

    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
