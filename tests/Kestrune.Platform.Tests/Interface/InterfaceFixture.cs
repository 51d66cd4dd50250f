using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Platform.Tests.Interface;

/// <summary>A headless runtime on a given screen with one canvas, and short ways to add elements and press.</summary>
internal sealed class InterfaceFixture
{
    public InterfaceFixture(int width = 720, int height = 1280)
    {
        Runner = new HeadlessRunner(screenWidth: width, screenHeight: height);
        Runner.Runtime.RethrowExceptions = true;
        CanvasObject = new SceneObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public HeadlessRunner Runner { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public InterfaceSystem System => Runner.Runtime.GetSystem<InterfaceSystem>();

    /// <summary>An element at one anchor point of its parent, with a fixed size.</summary>
    public RectElement Element(string name, Vector2 anchor, Vector2 size, Vector2 position, Transform? parent = null)
    {
        var rect = new SceneObject(name, parent ?? CanvasObject.Transform).AddComponent<RectElement>();
        rect.Place(anchor, size, position);
        return rect;
    }

    /// <summary>A centred square image of <paramref name="size"/> canvas units at <paramref name="position"/> from the centre.</summary>
    public ImageElement Image(string name, float size, Vector2 position, Transform? parent = null) =>
        Element(name, new Vector2(0.5f), new Vector2(size), position, parent).SceneObject.AddComponent<ImageElement>();

    public ButtonElement Button(string name, float size, Vector2 position, Transform? parent = null, List<string>? clicks = null)
    {
        var image = Image(name, size, position, parent);
        var button = image.SceneObject.AddComponent<ButtonElement>();
        if (clicks != null) button.OnClick += () => clicks.Add(name);
        return button;
    }

    /// <summary>The screen pixel of a canvas point (canvas units, origin bottom left).</summary>
    public Vector2 Pixel(float canvasX, float canvasY) => new Vector2(canvasX, canvasY) * Canvas.ScaleFactor;

    /// <summary>The screen pixel of a point given from the canvas centre, for centred elements.</summary>
    public Vector2 FromCentre(float dx, float dy) => Pixel(Canvas.Size.X / 2f + dx, 640f + dy);
}
