namespace Kestrune.Platform;

/// <summary>The flat shapes an icon is drawn from.</summary>
public enum IconPartKind
{
    Disc,
    Ring,
    Ellipse,
    Bar,
    Triangle,
    Stroke,
}
