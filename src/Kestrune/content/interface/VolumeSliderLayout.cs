using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// A volume slider: its caption and per cent over a bar that fills from the left with the level,
/// with a knob at the end of the fill.
/// A wide one puts caption and per cent on one row; a narrow one (the home screen's side bar)
/// stacks them.
/// </summary>
internal static class VolumeSliderLayout
{
    public const float Width = 440f;
    private const float WideBarHeight = 44f;
    private const float NarrowBarHeight = 30f;
    private const float NarrowFontSize = 20f;

    /// <summary>A slider <paramref name="width"/> wide, placed at <paramref name="anchor"/> of its parent.</summary>
    public static VolumeSlider Build(string name, Transform parent, string caption, string group, Vector2 position,
        float width = Width, Vector2? anchor = null)
    {
        bool narrow = width < 200f;
        float barHeight = narrow ? NarrowBarHeight : WideBarHeight;
        float rowHeight = narrow ? 26f : 44f;
        var rect = Placed(name, parent, anchor ?? Middle, new Vector2(width, narrow ? 2f * rowHeight + barHeight + 6f : 100f), position);
        var slider = rect.SceneObject.AddComponent<VolumeSlider>();
        slider.Group = group;

        float fontSize = narrow ? NarrowFontSize : InterfaceStyle.BodySize * 0.8f;
        if (narrow)
        {
            Label(Placed("Caption", rect.Transform, Top, new Vector2(width, rowHeight), Vector2.Zero), caption, fontSize, InterfaceStyle.Text);
            slider.ValueTxt = Label(Placed("Value", rect.Transform, Top, new Vector2(width, rowHeight), new Vector2(0f, -rowHeight)),
                "100 %", fontSize, InterfaceStyle.Text);
        }
        else
        {
            Label(Placed("Caption", rect.Transform, TopLeft, new Vector2(width * 0.7f, rowHeight), Vector2.Zero), caption, fontSize, InterfaceStyle.Text, HorizontalAlignment.Left);
            slider.ValueTxt = Label(Placed("Value", rect.Transform, TopRight, new Vector2(width * 0.3f, rowHeight), Vector2.Zero),
                "100 %", fontSize, InterfaceStyle.Text, HorizontalAlignment.Right);
        }

        var bar = Placed("Bar", rect.Transform, new Vector2(0.5f, 0f), new Vector2(width, barHeight), Vector2.Zero);
        var track = bar.SceneObject.AddComponent<ImageElement>();
        track.Color = InterfaceStyle.TrackDim;
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = barHeight * 0.5f;
        slider.Bar = bar.SceneObject.AddComponent<ButtonElement>();
        var fill = Paint(Stretched("Fill", bar.Transform), InterfaceStyle.Accent, ImageShape.RoundedRectangle, barHeight * 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        slider.Fill = fill;
        // The knob rides on the end of the fill: a white disc with an accent ring, a little taller
        // than the bar so it reads as the thing to drag. Presses go through it to the bar.
        float knobSize = barHeight * 1.35f;
        var knob = Placed("Knob", bar.Transform, new Vector2(1f, 0.5f), new Vector2(knobSize), Vector2.Zero);
        Paint(knob, InterfaceStyle.Accent, ImageShape.Circle).RaycastTarget = false;
        Paint(Placed("Face", knob.Transform, Middle, new Vector2(knobSize * 0.74f), Vector2.Zero), InterfaceStyle.Text, ImageShape.Circle).RaycastTarget = false;
        slider.Knob = knob;
        return slider;
    }
}
