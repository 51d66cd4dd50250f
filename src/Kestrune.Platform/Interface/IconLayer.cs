namespace Kestrune.Platform;

/// <summary>
/// One coat of a many-coloured picture: an <see cref="InterfaceIcon"/>'s parts in one colour.
/// A picture is its layers painted in order, later ones on top, the same way into pixels
/// (<see cref="IconRasterizer"/>) and into a vector file (<see cref="IconSvg"/>).
/// </summary>
public readonly record struct IconLayer(InterfaceIcon Icon, Color Color);
