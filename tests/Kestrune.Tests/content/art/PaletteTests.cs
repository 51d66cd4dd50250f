/*
 * Measures the level palettes, craft hulls, coins and fog against fixed contrast and hue limits,
 * so that a colour change which makes something hard to tell apart fails a test. Tests fed by
 * Looks run once with each palette's own look and once with its high-contrast variant. Luminance
 * ratios come from ColorContrast and hue angles from Hue and HueDistance below, and both measures
 * are themselves checked against known answers. The closing tests cover the lookup of a palette by
 * range index and the recolouring of materials already in use.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class PaletteTests
{
    // Contrast ratios (lighter + 0.05) / (darker + 0.05) of relative luminance, as built:
    //   palette       obstacle:wall  obstacle:fog  accent:wall  obstacle:darkest craft hull
    //   Neon Night        14.9           13.0          5.5            3.8
    //   Sunset            11.1            7.0          6.4            3.2
    //   Glacier           15.5           10.3         10.4            4.4
    //   Toxic             11.9            7.7         13.0            3.4
    //   Lava              14.0           10.0          5.4            3.6
    //   Deep Space        15.6           14.3          5.3            3.9
    // Required: obstacles 10:1 against walls and 5:1 against the sky and fog, trims 4.5:1 against
    // walls, and every craft hull 3:1 against every range's obstacles and against its walls.
    private const float ObstacleOverWall = 10f;
    private const float ObstacleOverBackground = 5f;
    private const float AccentOverWall = 4.5f;
    private const float CraftApart = 3f;
    // A hazard must not pass for a coin: its hue at least this far round the colour wheel from the
    // coins' gold, or its brightness this far apart from the gold's.
    private const float HueApartFromCoins = 40f;
    private const float BrightnessApartFromCoins = 3f;
    // Where the haze is thickest (the far end of the built tunnel) the lit bodies are all fog and
    // only the glowing edges show: they keep this much contrast against the fog there.
    private const float GlowOverFarFog = 3f;
    // The high-contrast outline against the body it rings.
    private const float OutlineApart = 7f;

    /// <summary>
    /// A range's position in this list is also the index given to LevelPalettes.ForRange, so the
    /// order of the ranges decides which palette each is measured with.
    /// </summary>
    private static readonly List<LevelConfiguration> Ranges = LevelRanges.Build(SoundBank.Shared);

    /// <summary>The palettes a level can be drawn in: each range's own look, or with the high-contrast hazards.</summary>
    public static TheoryData<bool> Looks => new() { false, true };

    private static IEnumerable<LevelPalette> PalettesOf(bool highContrast) =>
        LevelPalettes.All.Select(p => highContrast ? p.WithHighContrastHazards() : p);

    [Theory]
    [MemberData(nameof(Looks))]
    public void ObstaclesAreFarBrighterThanWallsAndSkyInEveryPalette(bool highContrast)
    {
        Assert.True(LevelPalettes.All.Count >= 6);
        foreach (var p in PalettesOf(highContrast))
        {
            float lum(Color c) => ColorContrast.RelativeLuminance(c);
            // Ratio gives the same figure whichever colour is the brighter, so the direction has
            // to be checked apart: a dark obstacle on a bright wall could also reach 10:1.
            Assert.True(lum(p.Obstacle) > lum(p.Wall) && lum(p.Obstacle) > lum(p.Background), p.Name);
            Assert.True(ColorContrast.Ratio(p.Obstacle, p.Wall) >= ObstacleOverWall, $"{p.Name}: {ColorContrast.Ratio(p.Obstacle, p.Wall)}");
            Assert.True(ColorContrast.Ratio(p.Obstacle, p.Background) >= ObstacleOverBackground, $"{p.Name}: {ColorContrast.Ratio(p.Obstacle, p.Background)}");
            Assert.True(ColorContrast.Ratio(p.Accent, p.Wall) >= AccentOverWall, $"{p.Name}: {ColorContrast.Ratio(p.Accent, p.Wall)}");
            // Left out for the high-contrast look, where the edges are an outline contrasting with
            // the body instead of a glow at least as bright as it.
            if (!highContrast) Assert.True(lum(p.ObstacleGlow) >= lum(p.Obstacle), p.Name);
            Assert.True(lum(p.ObstacleStripe) < lum(p.Obstacle) / 10f, p.Name);
        }
        // Names must be unique because the high-contrast test finds a palette's own look by name
        // with Single, which throws on a second match.
        Assert.Equal(LevelPalettes.All.Count, LevelPalettes.All.Select(p => p.Name).Distinct().Count());
        Assert.Equal(LevelPalettes.All.Count, LevelPalettes.All.Select(p => p.Background).Distinct().Count());
    }

    [Fact]
    public void HighContrastHazardsAreOneSaturatedHueInEveryRangeWithADarkOutline()
    {
        var looks = PalettesOf(highContrast: true).ToList();
        var hue = looks[0].Obstacle;
        foreach (var p in looks)
        {
            Assert.Equal(hue, p.Obstacle);
            // The widest gap between channels: 0 for any grey, 1 for a pure hue such as (1, 0, 0).
            // At 0.9 one channel must be nearly full and another nearly empty.
            float saturation = MathF.Max(hue.R, MathF.Max(hue.G, hue.B)) - MathF.Min(hue.R, MathF.Min(hue.G, hue.B));
            Assert.True(saturation >= 0.9f, $"{Bytes(hue)} is not a saturated hue");
            // The edges and bands outline the body darkly, and the body glows through the haze.
            Assert.True(ColorContrast.Ratio(p.Obstacle, p.ObstacleGlow) >= OutlineApart, $"{p.Name}: edges {ColorContrast.Ratio(p.Obstacle, p.ObstacleGlow)}:1");
            Assert.True(ColorContrast.Ratio(p.Obstacle, p.ObstacleStripe) >= OutlineApart, $"{p.Name}: bands {ColorContrast.Ratio(p.Obstacle, p.ObstacleStripe)}:1");
            Assert.Equal(ShadingKind.Unlit, p.ObstacleShading);
            // Walls, trims and fog stay the range's own.
            var own = LevelPalettes.All.Single(o => o.Name == p.Name);
            // Compared with the palette of the same name, so the variant must keep its name as
            // well as these three colours.
            Assert.Equal((own.Wall, own.Accent, own.Background), (p.Wall, p.Accent, p.Background));
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryCraftHullStandsApartFromEveryRangesObstaclesAndWalls(bool highContrast)
    {
        var crafts = CraftRoster.BuildAll();
        foreach (var p in PalettesOf(highContrast))
        {
            foreach (var craft in crafts)
            {
                // For a hull whose luminance lies between the two, its ratios to obstacle and wall
                // multiply to the obstacle:wall ratio. Two gaps of 3:1 need 9:1 in all, which the
                // 10:1 required between obstacles and walls leaves room for.
                float obstacle = ColorContrast.Ratio(p.Obstacle, craft.UnlockedColor);
                float wall = ColorContrast.Ratio(craft.UnlockedColor, p.Wall);
                Assert.True(obstacle >= CraftApart, $"{craft.Name} on {p.Name} obstacles: {obstacle}");
                Assert.True(wall >= CraftApart, $"{craft.Name} on {p.Name} walls: {wall}");
            }
        }
    }

    [Fact]
    public void TheFogIsAHazeOfThePalettesHueNotBlack()
    {
        foreach (var p in LevelPalettes.All)
        {
            float lum(Color c) => ColorContrast.RelativeLuminance(c);
            var fog = p.Background;
            float saturation = MathF.Max(fog.R, MathF.Max(fog.G, fog.B)) - MathF.Min(fog.R, MathF.Min(fog.G, fog.B));
            // The ratio limits leave the fog's place relative to the walls open, so this keeps it
            // the brighter of the two.
            Assert.True(lum(fog) > lum(p.Wall), $"{p.Name}: the fog is darker than the walls it hides");
            Assert.True(saturation >= 0.1f, $"{p.Name}: the fog is grey or black ({saturation})");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void NoRangesObstaclesAreColouredLikeTheCoins(bool highContrast)
    {
        var gold = CoinItem.Build().ModelMaterials[0].Color;
        var alike = new List<string>();
        for (int i = 0; i < Ranges.Count; i++)
        {
            var range = Ranges[i];
            // The ordinary look is read from the range's own configuration, while the
            // high-contrast one is derived from the palette at the same index.
            var obstacle = highContrast ? LevelPalettes.ForRange(i).WithHighContrastHazards().Obstacle : range.ObstacleColor;
            float apart = HueDistance(obstacle, gold);
            float brightness = ColorContrast.Ratio(obstacle, gold);
            // Both must fall short to count as alike. An obstacle 20° from gold still passes if it
            // is 3:1 brighter or darker, and one of equal brightness passes from 40° on.
            if (apart < HueApartFromCoins && brightness < BrightnessApartFromCoins)
                alike.Add($"levels {range.MinLevel}+: obstacle {Bytes(obstacle)} is {apart:0}° and {brightness:0.0}:1 from the coins' {Bytes(gold)}");
        }
        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void ObstaclesGlowingPartsKeepTheirContrastAgainstTheFogAtTheFarEnd(bool highContrast)
    {
        // Collects the failures so that one run reports every range that is too faint, not just
        // the first.
        var faint = new List<string>();
        for (int i = 0; i < Ranges.Count; i++)
        {
            var fog = Ranges[i].BackgroundColor;
            var palette = LevelPalettes.ForRange(i);
            // The high-contrast bodies are the glowing part, and take the thinner haze of that look.
            var (glow, share) = highContrast
                ? (palette.WithHighContrastHazards().Obstacle, IngameSceneBuilder.HazardFogShare)
                : (palette.ObstacleGlow, IngameSceneBuilder.GlowFogShare);
            // The share is the part of the fog colour mixed in: 0 would leave the glow untouched,
            // and 1 would turn it into the fog itself, at a contrast of 1:1.
            var farEdge = Color.LerpUnclamped(glow, fog, share);
            float contrast = ColorContrast.Ratio(farEdge, fog);
            if (contrast < GlowOverFarFog) faint.Add($"levels {Ranges[i].MinLevel}+: far glow {Bytes(farEdge)} on fog {Bytes(fog)} is {contrast:0.00}:1");
        }
        Assert.True(faint.Count == 0, string.Join("; ", faint));
    }

    [Theory]
    [InlineData(255, 0, 0, 255, 255, 0, 60f)]
    [InlineData(0, 255, 255, 255, 0, 0, 180f)]
    [InlineData(255, 0, 64, 255, 64, 0, 30f)]
    public void HueDistanceGoesTheShortWayRoundTheWheel(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, float expected) =>
        Assert.Equal(expected, HueDistance(Color.FromBytes(r1, g1, b1), Color.FromBytes(r2, g2, b2)), 0);

    /// <summary>Degrees between the hues of two colours, the short way round (0 to 180).</summary>
    private static float HueDistance(Color a, Color b)
    {
        float d = MathF.Abs(Hue(a) - Hue(b)) % 360f;
        // Hues of about 345° and 15° differ by 330° one way round and 30° the other; the smaller
        // is the distance.
        return MathF.Min(d, 360f - d);
    }

    private static float Hue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float span = max - min;
        // Greys have no hue and would divide by zero below, so they count as 0°, the same as red.
        if (span <= 0f) return 0f;
        // The strongest channel picks the section of the wheel, centred on 0 for red, 2 for green
        // and 4 for blue in steps of 60°, and the other two shift the result by up to one step. On
        // a tie the earlier branch wins: yellow takes the red one and gives 1, or 60°.
        float h = max == c.R ? (c.G - c.B) / span : max == c.G ? 2f + (c.B - c.R) / span : 4f + (c.R - c.G) / span;
        // Reds leaning to blue come out negative: (255, 0, 64) gives about -15°, which becomes
        // 345°.
        return (h * 60f + 360f) % 360f;
    }

    private static string Bytes(Color c) => $"({MathF.Round(c.R * 255f)}, {MathF.Round(c.G * 255f)}, {MathF.Round(c.B * 255f)})";

    /// <summary>
    /// Black and white give 1.05 / 0.05 = 21. Grey 0.4663 has a relative luminance of about 0.184,
    /// so white over it gives 1.05 / 0.234, about 4.5. The first two colours are in opposite orders
    /// in these rows, which shows that order does not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(1f, 1f, 1f, 0.4663f, 0.4663f, 0.4663f, 4.5f)]
    public void ContrastRatioMatchesTheAccessibilityFormula(float r1, float g1, float b1, float r2, float g2, float b2, float expected) =>
        Assert.Equal(expected, ColorContrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 1);

    [Fact]
    public void RangesPastTheLastPaletteStartTheListAgain()
    {
        Assert.Same(LevelPalettes.All[0], LevelPalettes.ForRange(0));
        // With six palettes this asks for range 7, which wraps to index 1. The check is for the
        // same instance, not just equal colours.
        Assert.Same(LevelPalettes.All[1], LevelPalettes.ForRange(LevelPalettes.All.Count + 1));
    }

    [Fact]
    public void ApplyingAPaletteRecoloursTheSharedMaterials()
    {
        var materials = new TunnelMaterials(LevelPalettes.NeonNight);
        // Taken before Apply, so the check below shows that the wall material is kept and only its
        // colour changes; whatever already holds it then shows the new palette.
        var wall = materials.WallSet[0];

        materials.Apply(LevelPalettes.Lava);

        Assert.Same(wall, materials.Wall);
        Assert.Equal(LevelPalettes.Lava.Wall, wall.Color);
        Assert.Equal(LevelPalettes.Lava.Accent, materials.WallAccent.Color);
        Assert.Equal(LevelPalettes.Lava.Obstacle, materials.ObstacleSet[ObstacleCatalog.BodySubMesh].Color);
        Assert.Equal(LevelPalettes.Lava.Background, materials.Sky.GetColor(Material.Tint));

        materials.Apply(LevelPalettes.Lava.WithHighContrastHazards());
        Assert.Equal((LevelPalettes.HazardHue, ShadingKind.Unlit), (materials.Obstacle.Color, materials.Obstacle.Shading));
        Assert.Equal(LevelPalettes.HazardOutline, materials.ObstacleGlow.Color);
        // Going back must restore the shading as well as the colours, or the obstacles would stay
        // unlit after the option is turned off.
        materials.Apply(LevelPalettes.Lava);
        Assert.Equal(ShadingKind.Lit, materials.Obstacle.Shading);
    }
}
