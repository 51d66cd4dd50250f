/*
 * Checks how far text may grow beyond its authored size. TextFit.Scale works out the growth for
 * one text and box; the layout then applies it to labels and input fields, with an upper size
 * limit and with groups that grow together. ShownFontSize is the result of a layout pass, so each
 * test calls UpdateLayout after a change and before reading it. The runtime is created before the
 * objects, which are not handed one.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class TextFitTests
{
    [Theory]
    // A roomy box takes the whole growth; a narrow or low one as much as it holds; never less than as authored.
    [InlineData("PLAY", 40f, 400f, 100f, 1.5f, 1.5f)]
    [InlineData("PLAY", 40f, 120f, 100f, 1.5f, 1.25f)]
    [InlineData("PLAY", 40f, 400f, 50f, 1.5f, 1.25f)]
    [InlineData("PLAY", 40f, 80f, 30f, 1.5f, 1f)]
    [InlineData("PLAY", 40f, 400f, 100f, 1f, 1f)]
    // Lines are measured apart: the longest line and the height of all of them.
    [InlineData("AB\nCDEF", 20f, 96f, 80f, 1.5f, 1.5f)]
    [InlineData("AB\nCDEF", 20f, 60f, 80f, 1.5f, 1.25f)]
    [InlineData("AB\nCDEF", 20f, 400f, 50f, 1.5f, 1.25f)]
    [InlineData("", 20f, 400f, 100f, 1.5f, 1.5f)]
    public void TextGrowsByTheScaleAskedAsFarAsItsBoxHoldsIt(string text, float size, float width, float height, float wanted, float expected) =>
        Assert.Equal(expected, TextFit.Scale(text, size, width, height, wanted, 0.6f), 3);

    [Fact]
    public void TheLayoutGrowsLabelsAndFieldsOnlyUpToTheLargestGrownSize()
    {
        using var runtime = new Runtime();
        var system = runtime.GetSystem<InterfaceSystem>();
        var canvas = NewCanvas();
        var small = Label(canvas, "WORD", 30f, new Vector2(600f, 200f));
        var large = Label(canvas, "WORD", 100f, new Vector2(600f, 200f));
        var field = new SceneObject("Field", canvas);
        field.AddComponent<RectElement>().SizeDelta = new Vector2(600f, 200f);
        var input = field.AddComponent<InputFieldElement>();
        input.FontSize = 30f;
        input.CharacterLimit = 10;

        system.TextScale = 1.5f;
        // The limit bounds growth, not authored sizes: 30 · 1.5 = 45 stops at 40, while the label
        // authored at 100 stays as it is. The boxes have room for full growth, so only the limit
        // can hold the text back.
        system.LargestGrownTextSize = 40f;
        system.UpdateLayout();
        Assert.Equal((40f, 100f, 40f), (small.ShownFontSize, large.ShownFontSize, input.ShownFontSize));

        // Growth is worked out from the authored size on each pass, so going back to 1 restores 30
        // exactly.
        system.TextScale = 1f;
        system.UpdateLayout();
        Assert.Equal((30f, 100f, 30f), (small.ShownFontSize, large.ShownFontSize, input.ShownFontSize));
    }

    [Fact]
    public void LabelsOfOneGrowthGroupGrowByWhatTheTightestOfThemCanAndOthersGrowAlone()
    {
        using var runtime = new Runtime();
        var system = runtime.GetSystem<InterfaceSystem>();
        var canvas = NewCanvas();
        // 18 units wide a character at 1.5 × 20: "AB" fits 60, "ABCDEF" only 72 of its 90 (1.2).
        var roomy = Label(canvas, "AB", 20f, new Vector2(600f, 100f), group: 1);
        // Six characters at size 20 are 6 · 0.6 · 20 = 72 wide, and 86.4 / 72 = 1.2, so the whole
        // group shows 24.
        var tight = Label(canvas, "ABCDEF", 20f, new Vector2(86.4f, 100f), group: 1);
        var alone = Label(canvas, "CD", 20f, new Vector2(600f, 100f));

        system.TextScale = 1.5f;
        system.UpdateLayout();
        Assert.Equal(24f, roomy.ShownFontSize, 3);
        Assert.Equal(24f, tight.ShownFontSize, 3);
        // A label in group 0 shares nothing and takes the full 1.5.
        Assert.Equal(30f, alone.ShownFontSize, 3);

        // A hidden member takes no part.
        tight.SceneObject.SetActive(false);
        system.UpdateLayout();
        Assert.Equal(30f, roomy.ShownFontSize, 3);
    }

    private static Transform NewCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }

    /// <summary>
    /// Adds a label with a fixed box under the canvas. Group 0, the default, means that the label
    /// grows on its own.
    /// </summary>
    private static TextLabel Label(Transform canvas, string text, float size, Vector2 box, int group = 0)
    {
        var o = new SceneObject(text, canvas);
        o.AddComponent<RectElement>().SizeDelta = box;
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.GrowthGroup = group;
        return label;
    }
}
