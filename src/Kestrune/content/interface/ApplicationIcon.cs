using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The game's own icon, the picture the desktop shows beside its reminders: a night-blue badge
/// with a light rim, a square tunnel running into the distance and a gold craft flying into it.
/// Drawn by our own code into an image of any size, so anything else that shows the game's face
/// can take it from here.
/// </summary>
public static class ApplicationIcon
{
    /// <summary>The resource name the reminders give for both of their icons.</summary>
    public const string ResourceName = NotificationManager.IconName;

    private static readonly InterfaceIcon Badge = new("AppBadge", [IconPart.Disc(Vector2.Zero, 0.98f)]);

    private static readonly InterfaceIcon Rim = new("AppRim", [IconPart.Ring(Vector2.Zero, 0.86f, 0.98f)]);

    private static readonly InterfaceIcon Tunnel = new("AppTunnel",
    [
        .. Frame(0.6f, 0.07f, 1f),
        .. Frame(0.34f, 0.05f, 0.7f),
        .. Frame(0.17f, 0.035f, 0.45f),
        IconPart.Stroke(new(-0.6f, -0.6f), new(-0.17f, -0.17f), 0.04f, 0.6f),
        IconPart.Stroke(new(0.6f, -0.6f), new(0.17f, -0.17f), 0.04f, 0.6f),
        IconPart.Stroke(new(-0.6f, 0.6f), new(-0.17f, 0.17f), 0.04f, 0.6f),
        IconPart.Stroke(new(0.6f, 0.6f), new(0.17f, 0.17f), 0.04f, 0.6f),
    ]);

    private static readonly InterfaceIcon Craft = new("AppCraft",
    [
        IconPart.Triangle(new(0f, 0.36f), new(-0.34f, -0.3f), new(0.34f, -0.3f)),
    ]);

    private static readonly InterfaceIcon CraftShade = new("AppCraftShade",
    [
        IconPart.Triangle(new(0f, 0.36f), new(0f, -0.3f), new(0.34f, -0.3f), 0.35f),
        IconPart.Triangle(new(0f, -0.12f), new(-0.12f, -0.3f), new(0.12f, -0.3f)),
    ]);

    /// <summary>
    /// The icon's coats in painting order. The window, the reminders and the release's icon
    /// files (pixels of every size and the scalable drawing) are all made from this one list.
    /// </summary>
    public static IReadOnlyList<IconLayer> Layers { get; } =
    [
        new(Badge, InterfaceStyle.PanelSolid),
        new(Tunnel, InterfaceStyle.Accent),
        new(Rim, InterfaceStyle.PanelEdge),
        new(Craft, InterfaceStyle.Gold),
        new(CraftShade, InterfaceStyle.GoldDark),
    ];

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> pixels of red, green, blue and alpha, rows from the top.</summary>
    public static byte[] Render(int size) => IconRasterizer.Render(Layers, size);

    /// <summary>A square outline of half-width <paramref name="half"/>, its sides <paramref name="width"/> thick.</summary>
    private static IconPart[] Frame(float half, float width, float opacity) =>
    [
        IconPart.Bar(-half, half - width, 2f * half, width, opacity),
        IconPart.Bar(-half, -half, 2f * half, width, opacity),
        IconPart.Bar(-half, -half + width, width, 2f * half - 2f * width, opacity),
        IconPart.Bar(half - width, -half + width, width, 2f * half - 2f * width, opacity),
    ];
}
