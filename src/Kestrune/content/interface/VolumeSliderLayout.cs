using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// A volume slider: its caption and per cent over a bar that fills from the left with the level,
/// with a knob at the end of the fill. A wide one puts caption and per cent on one row; a narrow
/// one (the home screen's side bar), too narrow for a word at a readable size, shows the group's
/// icon over the per cent. The bar takes presses over a band taller than its track, so a
/// fingertip finds it.
/// </summary>
internal static class VolumeSliderLayout
{
    public const float Width = 440f;

    /// <summary>The band that takes presses; the track is drawn in its middle.</summary>
    private const float PressHeight = 60f;
    private const float WideBarHeight = 44f;
    private const float NarrowBarHeight = 30f;
    private const float NarrowFontSize = 24f;
    private const float NarrowIconSize = 30f;

    /// <summary>
    /// A slider <paramref name="width"/> wide, placed at <paramref name="anchor"/> of its parent;
    /// a narrow one shows <paramref name="icon"/> where a wide one writes <paramref name="caption"/>.
    /// </summary>
    public static VolumeSlider Build(string name, Transform parent, string caption, InterfaceIcon icon, string group, Vector2 position,
        float width = Width, Vector2? anchor = null)
    {
        bool narrow = width < 200f;
        float barHeight = narrow ? NarrowBarHeight : WideBarHeight;
        float rowHeight = narrow ? 28f : 44f;
        float height = narrow ? NarrowIconSize + rowHeight + PressHeight + 4f : rowHeight + PressHeight;
        var rect = Placed(name, parent, anchor ?? Middle, new Vector2(width, height), position);
        var slider = rect.SceneObject.AddComponent<VolumeSlider>();
        slider.Group = group;

        if (narrow)
        {
            Icon("Icon", rect.Transform, icon, InterfaceStyle.Text, Top, NarrowIconSize, Vector2.Zero);
            slider.ValueTxt = Label(Placed("Value", rect.Transform, Top, new Vector2(width, rowHeight), new Vector2(0f, -NarrowIconSize - 2f)),
                "100 %", NarrowFontSize, InterfaceStyle.Text);
        }
        else
        {
            float fontSize = InterfaceStyle.BodySize * 0.8f;
            Label(Placed("Caption", rect.Transform, TopLeft, new Vector2(width * 0.7f, rowHeight), Vector2.Zero), caption, fontSize, InterfaceStyle.Text, HorizontalAlignment.Left);
            slider.ValueTxt = Label(Placed("Value", rect.Transform, TopRight, new Vector2(width * 0.3f, rowHeight), Vector2.Zero),
                "100 %", fontSize, InterfaceStyle.Text, HorizontalAlignment.Right);
        }

        var bar = Placed("Bar", rect.Transform, new Vector2(0.5f, 0f), new Vector2(width, PressHeight), Vector2.Zero);
        slider.Bar = bar.SceneObject.AddComponent<ButtonElement>();
        var trackRect = Placed("Track", bar.Transform, Middle, new Vector2(width, barHeight), Vector2.Zero);
        Paint(trackRect, InterfaceStyle.TrackDim, ImageShape.RoundedRectangle, barHeight * 0.5f);
        var fill = Paint(Stretched("Fill", trackRect.Transform), InterfaceStyle.Accent, ImageShape.RoundedRectangle, barHeight * 0.5f);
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
