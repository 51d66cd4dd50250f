using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The game's icons, each drawn from flat parts in the −1..1 square (y up). Parts at
/// <see cref="Dim"/> opacity are the darker details (a coin's rim, a door) over the full-colour
/// body. The close cross and the video camera are the engine's (<see cref="InterfaceIcon.Close"/>,
/// <see cref="InterfaceIcon.Video"/>), shared with its ad overlay.
/// </summary>
public static class GameIcons
{
    /// <summary>The opacity of an icon's darker details.</summary>
    private const float Dim = 0.45f;

    /// <summary>
    /// A minted coin: a slightly darker rim, the face, a raised star a shade lighter and a bright
    /// glint at the top left. Rim, face and star all stay the coin's gold, a little darker or
    /// lighter, so the coin still reads as gold at any size.
    /// </summary>
    public static readonly InterfaceIcon Coin = new("Coin",
    [
        IconPart.Disc(Vector2.Zero, 0.95f).Shaded(-0.1f),
        IconPart.Disc(Vector2.Zero, 0.8f),
        .. StarPoints(0.5f, 0.22f, Vector2.Zero).Select(p => p.Shaded(0.15f)),
        IconPart.Ellipse(new(-0.4f, 0.42f), new(0.18f, 0.09f), 0f, 360f, 0.85f).Shaded(0.85f),
    ]);

    /// <summary>A horseshoe magnet, poles up: a thick U with banded pole tips and two sparks of pull above them.</summary>
    public static readonly InterfaceIcon Magnet = new("Magnet",
    [
        IconPart.Ring(new(0f, -0.15f), 0.26f, 0.74f, 180f, 360f),
        IconPart.Bar(-0.74f, -0.15f, 0.48f, 0.6f),
        IconPart.Bar(0.26f, -0.15f, 0.48f, 0.6f),
        IconPart.Bar(-0.74f, 0.5f, 0.48f, 0.3f, Dim),
        IconPart.Bar(0.26f, 0.5f, 0.48f, 0.3f, Dim),
        IconPart.Stroke(new(-0.62f, 0.9f), new(-0.78f, 1f), 0.09f, Dim),
        IconPart.Stroke(new(0.62f, 0.9f), new(0.78f, 1f), 0.09f, Dim),
    ]);

    /// <summary>A blaster pointing right: round-backed body, slim barrel with a glowing emitter, sight, slanted grip and trigger guard.</summary>
    public static readonly InterfaceIcon Gun = new("Gun",
    [
        IconPart.Disc(new(-0.62f, 0.2f), 0.24f),
        IconPart.Bar(-0.62f, -0.04f, 0.9f, 0.48f),
        IconPart.Bar(0.28f, 0.08f, 0.5f, 0.24f),
        IconPart.Disc(new(0.8f, 0.2f), 0.18f),
        IconPart.Disc(new(0.8f, 0.2f), 0.08f, Dim),
        IconPart.Bar(-0.42f, 0.44f, 0.4f, 0.14f),
        IconPart.Bar(-0.5f, 0.12f, 0.7f, 0.1f, Dim),
        IconPart.Stroke(new(-0.4f, 0f), new(-0.62f, -0.78f), 0.34f),
        IconPart.Ring(new(-0.06f, -0.04f), 0.1f, 0.18f, 180f, 360f, Dim),
    ]);

    /// <summary>
    /// The triangle reaches further right (0.75) than left (-0.45), which keeps its centre of area
    /// near the middle, at x = -0.05.
    /// </summary>
    public static readonly InterfaceIcon Play = new("Play", [IconPart.Triangle(new(-0.45f, -0.7f), new(0.75f, 0f), new(-0.45f, 0.7f))]);

    /// <summary>
    /// Mirrors the play triangle, with the corners listed in another order so that they still run
    /// counterclockwise.
    /// </summary>
    public static readonly InterfaceIcon Back = new("Back", [IconPart.Triangle(new(0.45f, -0.7f), new(0.45f, 0.7f), new(-0.75f, 0f))]);

    /// <summary>
    /// The walls end at y = -0.85 + 0.95 = 0.1, exactly the roof's base line.
    /// </summary>
    public static readonly InterfaceIcon Home = new("Home",
    [
        IconPart.Triangle(new(-0.9f, 0.1f), new(0.9f, 0.1f), new(0f, 0.9f)),
        IconPart.Bar(-0.6f, -0.85f, 1.2f, 0.95f),
        IconPart.Bar(-0.18f, -0.85f, 0.36f, 0.5f, Dim),
    ]);

    /// <summary>
    /// The ring leaves an 80 degree gap on the right, and the arrowhead sits over its upper end, at
    /// 40 degrees.
    /// </summary>
    public static readonly InterfaceIcon Replay = new("Replay",
    [
        IconPart.Ring(Vector2.Zero, 0.55f, 0.8f, 40f, 320f),
        IconPart.Triangle(new(0.5f, 0.05f), new(0.95f, 0.55f), new(0.3f, 0.6f)),
    ]);

    /// <summary>
    /// Both strokes run between disc centres, so their ends are hidden under the discs.
    /// </summary>
    public static readonly InterfaceIcon Share = new("Share",
    [
        IconPart.Disc(new(0.55f, 0.6f), 0.28f),
        IconPart.Disc(new(0.55f, -0.6f), 0.28f),
        IconPart.Disc(new(-0.55f, 0f), 0.28f),
        IconPart.Stroke(new(-0.55f, 0f), new(0.55f, 0.6f), 0.14f),
        IconPart.Stroke(new(-0.55f, 0f), new(0.55f, -0.6f), 0.14f),
    ]);

    /// <summary>The pilot (the leaderboard's name): a head over shoulders.</summary>
    public static readonly InterfaceIcon Pilot = new("Pilot",
    [
        IconPart.Disc(new(0f, 0.45f), 0.38f),
        IconPart.Ellipse(new(0f, -0.6f), new(0.75f, 0.45f), 0f, 180f),
    ]);

    /// <summary>The crafts: a craft seen from above, nose up: a long body, swept wings, a small tail and a bright canopy.</summary>
    public static readonly InterfaceIcon Character = new("Character",
    [
        IconPart.Ellipse(Vector2.Zero, new(0.17f, 0.95f)),
        IconPart.Triangle(new(0f, 0.3f), new(-0.95f, -0.38f), new(0f, -0.2f)),
        IconPart.Triangle(new(0f, 0.3f), new(0f, -0.2f), new(0.95f, -0.38f)),
        IconPart.Triangle(new(0f, -0.5f), new(-0.42f, -0.88f), new(0f, -0.76f)),
        IconPart.Triangle(new(0f, -0.5f), new(0f, -0.76f), new(0.42f, -0.88f)),
        IconPart.Ellipse(new(0f, 0.45f), new(0.08f, 0.2f)).Shaded(0.75f),
    ]);

    /// <summary>
    /// The waves are arcs about the origin, not about the speaker. Their inner ends lie at x = 0.35
    /// × cos 50° ≈ 0.22, clear of the cone, which stops at 0.15.
    /// </summary>
    public static readonly InterfaceIcon SoundOn = new("SoundOn",
    [
        .. Speaker(),
        IconPart.Ring(Vector2.Zero, 0.35f, 0.47f, -50f, 50f),
        IconPart.Ring(Vector2.Zero, 0.62f, 0.74f, -50f, 50f),
    ]);

    /// <summary>
    /// The cross is centred on (0.6, 0) and takes the place of the waves.
    /// </summary>
    public static readonly InterfaceIcon SoundOff = new("SoundOff",
    [
        .. Speaker(),
        IconPart.Stroke(new(0.3f, -0.4f), new(0.9f, 0.4f), 0.16f),
        IconPart.Stroke(new(0.3f, 0.4f), new(0.9f, -0.4f), 0.16f),
    ]);

    public static readonly InterfaceIcon MusicOn = new("MusicOn", Notes());

    public static readonly InterfaceIcon MusicOff = new("MusicOff", [.. Notes(), IconPart.Stroke(new(-0.9f, -0.9f), new(0.9f, 0.9f), 0.16f)]);

    public static readonly InterfaceIcon Star = new("Star", StarPoints());

    /// <summary>The rate button's star: the same picture as <see cref="Star"/>.</summary>
    public static readonly InterfaceIcon Rate = new("Rate", StarPoints());

    /// <summary>
    /// Twelve rays, 30 degrees apart, each 0.24 radians (about 14 degrees) wide, so the gaps are
    /// slightly wider than the rays. They all start at the origin, so the picture keeps its centre
    /// while the coins panel turns it.
    /// </summary>
    public static readonly InterfaceIcon Sunburst = new("Sunburst",
        Enumerable.Range(0, 12).Select(i => i * MathF.PI / 6f)
            .Select(a => IconPart.Triangle(Vector2.Zero, Polar(a - 0.12f, 1f), Polar(a + 0.12f, 1f))));

    /// <summary>
    /// The shackle's arc ends at y = 0.15 but the body's top is at 0.1; the two short bars, as
    /// thick as the arc (0.46 - 0.32 = 0.14), bridge that gap.
    /// </summary>
    public static readonly InterfaceIcon Lock = new("Lock",
    [
        IconPart.Ring(new(0f, 0.15f), 0.32f, 0.46f, 0f, 180f),
        IconPart.Bar(-0.46f, 0.15f - 0.05f, 0.14f, 0.25f),
        IconPart.Bar(0.32f, 0.1f, 0.14f, 0.25f),
        IconPart.Bar(-0.65f, -0.85f, 1.3f, 0.95f),
        IconPart.Disc(new(0f, -0.38f), 0.13f, Dim),
    ]);

    /// <summary>
    /// The bowl is a lower half ellipse with a bar of the same width on top. The stem rises to
    /// 0.05, past the bowl's lowest point at -0.2, so they overlap.
    /// </summary>
    public static readonly InterfaceIcon Trophy = new("Trophy",
    [
        IconPart.Ellipse(new(0f, 0.35f), new(0.6f, 0.55f), 180f, 360f),
        IconPart.Bar(-0.6f, 0.35f, 1.2f, 0.45f),
        IconPart.Bar(-0.1f, -0.55f, 0.2f, 0.6f),
        IconPart.Bar(-0.45f, -0.85f, 0.9f, 0.3f),
    ]);

    public static readonly InterfaceIcon Gift = new("Gift",
    [
        IconPart.Bar(-0.8f, -0.85f, 1.6f, 1.05f),
        IconPart.Bar(-0.9f, 0.2f, 1.8f, 0.35f),
        IconPart.Bar(-0.1f, -0.85f, 0.2f, 1.4f, Dim),
        IconPart.Ring(new(-0.28f, 0.75f), 0.1f, 0.22f),
        IconPart.Ring(new(0.28f, 0.75f), 0.1f, 0.22f),
    ]);

    /// <summary>
    /// The teeth start at radius 0.5, inside the ring's band of 0.28 to 0.7, so they join it
    /// without filling the hole.
    /// </summary>
    public static readonly InterfaceIcon Settings = new("Settings",
    [
        .. Enumerable.Range(0, 8).Select(i => i * MathF.PI / 4f)
            .Select(a => IconPart.Stroke(Polar(a, 0.5f), Polar(a, 0.92f), 0.28f)),
        IconPart.Ring(Vector2.Zero, 0.28f, 0.7f),
    ]);

    public static readonly InterfaceIcon Leaderboard = new("Leaderboard",
    [
        IconPart.Bar(-0.9f, -0.8f, 0.5f, 0.9f),
        IconPart.Bar(-0.25f, -0.8f, 0.5f, 1.6f),
        IconPart.Bar(0.4f, -0.8f, 0.5f, 0.6f),
    ]);

    /// <summary>A warning triangle with a white "!" cut into its colour, so the mark reads whatever the triangle's colour.</summary>
    public static readonly InterfaceIcon Warning = new("Warning",
    [
        IconPart.Triangle(new(-0.95f, -0.8f), new(0.95f, -0.8f), new(0f, 0.9f)),
        IconPart.Bar(-0.08f, -0.3f, 0.16f, 0.7f).Shaded(1f),
        IconPart.Disc(new(0f, -0.55f), 0.1f).Shaded(1f),
    ]);

    /// <summary>
    /// The integer division i / 3 picks the row, from the bottom, and i % 3 the column: i = 4 gives
    /// x = -0.15, y = 0.
    /// </summary>
    public static readonly InterfaceIcon Calendar = new("Calendar",
    [
        IconPart.Bar(-0.85f, -0.85f, 1.7f, 1.45f),
        IconPart.Bar(-0.85f, 0.7f, 1.7f, 0.2f),
        .. Enumerable.Range(0, 6).Select(i => IconPart.Bar(-0.6f + i % 3 * 0.45f, -0.55f + i / 3 * 0.55f, 0.3f, 0.3f, Dim)),
    ]);

    public static readonly InterfaceIcon Check = new("Check",
    [
        IconPart.Stroke(new(-0.75f, 0f), new(-0.2f, -0.55f), 0.26f),
        IconPart.Stroke(new(-0.2f, -0.55f), new(0.8f, 0.6f), 0.26f),
    ]);

    /// <summary>
    /// Takes radians, unlike the degrees of the ring and ellipse parts; zero points right and
    /// angles grow counterclockwise.
    /// </summary>
    private static Vector2 Polar(float radians, float radius) => new(MathF.Cos(radians) * radius, MathF.Sin(radians) * radius);

    /// <summary>
    /// The cone has four corners, so it is split into two triangles along one diagonal. It starts
    /// at x = -0.55, inside the box that ends at -0.45, which leaves no seam.
    /// </summary>
    private static IconPart[] Speaker() =>
    [
        IconPart.Bar(-0.85f, -0.3f, 0.4f, 0.6f),
        IconPart.Triangle(new(-0.55f, -0.3f), new(0.15f, -0.8f), new(0.15f, 0.8f)),
        IconPart.Triangle(new(-0.55f, -0.3f), new(0.15f, 0.8f), new(-0.55f, 0.3f)),
    ];

    /// <summary>
    /// The beam runs between the centre lines of the two stems: -0.15 + 0.06 = -0.09 and 0.7 + 0.06
    /// = 0.76. Move a stem and the beam's end must follow.
    /// </summary>
    private static IconPart[] Notes() =>
    [
        IconPart.Ellipse(new(-0.35f, -0.55f), new(0.3f, 0.22f)),
        IconPart.Ellipse(new(0.5f, -0.4f), new(0.3f, 0.22f)),
        IconPart.Bar(-0.15f, -0.55f, 0.12f, 1.35f),
        IconPart.Bar(0.7f, -0.4f, 0.12f, 1.2f),
        IconPart.Stroke(new(-0.09f, 0.75f), new(0.76f, 0.85f), 0.2f),
    ];

    /// <summary>A five-pointed star, each point two triangles from the centre.</summary>
    private static IEnumerable<IconPart> StarPoints() => StarPoints(0.95f, 0.42f, Vector2.Zero);

    /// <summary>A five-pointed star, point up, of tips at <paramref name="outer"/> and notches at <paramref name="inner"/> from <paramref name="centre"/>.</summary>
    private static IEnumerable<IconPart> StarPoints(float outer, float inner, Vector2 centre)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            var tip = centre + Polar(a, outer);
            yield return IconPart.Triangle(centre, centre + Polar(a - MathF.PI / 5f, inner), tip);
            yield return IconPart.Triangle(centre, tip, centre + Polar(a + MathF.PI / 5f, inner));
        }
    }
}
