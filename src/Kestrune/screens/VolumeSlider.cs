using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A volume slider, 0 to 100 %, for one of the mixer's volume groups (music or effects). Pressing
/// the bar and dragging sets the level under the pointer; with the focus ring on it, Left and
/// Right step it by 10 %. The level goes straight to the mixer, where the sound and music
/// switches still mute on top of it; the host keeps the levels between launches. It works on the
/// pause screen too, where the game stands still.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    private const float KeyStep = 0.1f;

    // The level last put on screen: the labels change only with it, so a steady slider makes no text.
    private float shown = float.NaN;

    [Authored] private string group = "";
    [Authored] private ButtonElement? bar;
    [Authored] private ImageElement? fill;
    [Authored] private TextLabel? valueTxt;
    [Authored] private RectElement? knob;

    public override bool RunsWhilePaused => true;

    /// <summary>The mixer's volume group this slider sets.</summary>
    public string Group { get => group; internal set => group = value; }

    public ButtonElement? Bar { get => bar; internal set => bar = value; }

    public ImageElement? Fill { get => fill; internal set => fill = value; }

    public TextLabel? ValueTxt { get => valueTxt; internal set => valueTxt = value; }

    /// <summary>The knob, anchored inside the bar at the level's share of its width.</summary>
    public RectElement? Knob { get => knob; internal set => knob = value; }

    /// <summary>The level now, 0..1.</summary>
    public float Value => Mixer.GetGroupVolume(group);

    /// <summary>Set the level (clamped to 0..1, kept in whole per cents) and show it.</summary>
    public void SetValue(float value)
    {
        Mixer.SetGroupVolume(group, MathF.Round(Mathf.Clamp01(value) * 100f, MidpointRounding.ToEven) / 100f);
        Show();
    }

    protected override void OnEnable()
    {
        shown = float.NaN;
        Show();
    }

    protected override void Update()
    {
        var ui = Runtime.Require().FindSystem<InterfaceSystem>();
        if (ui == null || bar == null) return;
        if (ui.PressedControl == bar && Input.PointerHeld && Input.PointerOwner == PointerOwner.Real) FollowPointer();
        else if (ui.FocusedButton == bar)
        {
            if (Input.GetKeyDown(KeyCode.Right)) SetValue(Value + KeyStep);
            else if (Input.GetKeyDown(KeyCode.Left)) SetValue(Value - KeyStep);
        }
        Show();
    }

    private void FollowPointer()
    {
        var rect = bar!.SceneObject.GetComponent<RectElement>();
        if (rect == null) return;
        var corners = rect.GetScreenCorners();
        float width = corners.TopRight.X - corners.BottomLeft.X;
        if (width <= 0f) return;
        SetValue((Input.PointerPosition.X - corners.BottomLeft.X) / width);
    }

    private void Show()
    {
        float value = Value;
        if (value == shown) return;
        shown = value;
        if (fill != null) fill.FillAmount = value;
        if (knob != null) knob.AnchorMin = knob.AnchorMax = new Vector2(value, 0.5f);
        if (valueTxt != null) valueTxt.Text = $"{MathF.Round(value * 100f, MidpointRounding.ToEven):0} %";
    }

    private static AudioMixer Mixer => Runtime.Require().GetSystem<AudioMixer>();
}
