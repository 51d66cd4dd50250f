using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A picture the host draws inside an image's rectangle, in the image's colour: a few flat
/// <see cref="IconPart"/>s in a square of −1..1 on both axes, centred on the rectangle. The
/// engine and the host know no icon by meaning; whoever shows one builds it (the game keeps its
/// own set), so a new icon needs no change here or in the host.
/// </summary>
public sealed class InterfaceIcon
{
    /// <summary>No icon: the image draws its shape instead.</summary>
    public static readonly InterfaceIcon None = new("None", []);

    /// <summary>A diagonal cross, the engine's ad overlay's close button.</summary>
    public static readonly InterfaceIcon Close = new("Close",
    [
        IconPart.Stroke(new Vector2(-0.7f, -0.7f), new Vector2(0.7f, 0.7f), 0.28f),
        IconPart.Stroke(new Vector2(-0.7f, 0.7f), new Vector2(0.7f, -0.7f), 0.28f),
    ]);

    /// <summary>A film camera, the engine's ad overlay's picture of a video ad.</summary>
    public static readonly InterfaceIcon Video = new("Video",
    [
        IconPart.Bar(-0.9f, -0.5f, 1.2f, 1f),
        IconPart.Triangle(new Vector2(0.35f, 0f), new Vector2(0.95f, -0.5f), new Vector2(0.95f, 0.5f)),
    ]);

    private readonly IconPart[] parts;

    /// <summary>An icon called <paramref name="name"/> (for logs and test failures), drawn from <paramref name="parts"/> in order, later ones on top.</summary>
    public InterfaceIcon(string name, IEnumerable<IconPart> parts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        this.parts = parts.ToArray();
    }

    public string Name { get; }

    public ReadOnlySpan<IconPart> Parts => parts;

    public override string ToString() => Name;
}
