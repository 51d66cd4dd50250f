using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>A volume slider: its caption and per cent over a bar that fills from the left with the level.</summary>
internal static class VolumeSliderLayout
{
    public const float Width = 440f;
    private const float BarHeight = 44f;

    public static VolumeSlider Build(string name, Transform parent, string caption, string group, Vector2 position)
    {
        var rect = Placed(name, parent, Middle, new Vector2(Width, 100f), position);
        var slider = rect.SceneObject.AddComponent<VolumeSlider>();
        slider.Group = group;

        var captionRect = Placed("Caption", rect.Transform, TopLeft, new Vector2(Width * 0.7f, 44f), new Vector2(0f, 0f));
        Label(captionRect, caption, InterfaceStyle.BodySize * 0.8f, InterfaceStyle.Text, HorizontalAlignment.Left);
        var valueRect = Placed("Value", rect.Transform, TopRight, new Vector2(Width * 0.3f, 44f), Vector2.Zero);
        slider.ValueTxt = Label(valueRect, "100 %", InterfaceStyle.BodySize * 0.8f, InterfaceStyle.Accent, HorizontalAlignment.Right);

        var bar = Placed("Bar", rect.Transform, new Vector2(0.5f, 0f), new Vector2(Width, BarHeight), Vector2.Zero);
        var track = bar.SceneObject.AddComponent<ImageElement>();
        track.Color = InterfaceStyle.TrackDim;
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = BarHeight * 0.5f;
        slider.Bar = bar.SceneObject.AddComponent<ButtonElement>();
        var fill = Paint(Stretched("Fill", bar.Transform), InterfaceStyle.Accent, ImageShape.RoundedRectangle, BarHeight * 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        slider.Fill = fill;
        return slider;
    }
}
