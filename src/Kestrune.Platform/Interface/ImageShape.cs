namespace Kestrune.Platform;

/// <summary>The flat shape an image fills its rectangle with, when it shows no icon.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>Corners rounded by <see cref="ImageElement.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>The ellipse inscribed in the rectangle.</summary>
    Circle,
    /// <summary>The inscribed ellipse's outline, <see cref="ImageElement.RingThickness"/> wide.</summary>
    Ring,
}
