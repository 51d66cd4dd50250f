/*
 * Checks that a material stores colours by name, that a copy carries over name, shading and
 * colours, and that later changes to the copy stay out of the source.
 */
namespace Kestrune.Platform.Tests;

public sealed class MaterialTests
{
    [Fact]
    public void ColoursReadBackByNamePastTheFirstSlotsAndACopyCarriesThemApart()
    {
        var material = new Material("Glow", ShadingKind.Unlit);
        string[] names = { Material.MainColor, Material.Tint, "_Rim", "_Glow", "_Edge" };
        // Red records the index, so a mixed-up entry shows: "_Glow" gets 0.3 and "_Edge" 0.4.
        for (int i = 0; i < names.Length; i++) material.SetColor(names[i], new Color(i / 10f, 0.5f, 1f, 1f));
        // Setting a name again replaces its value.
        material.SetColor("_Rim", new Color(0.9f, 0.9f, 0.9f));

        var copy = material.Copy();
        copy.SetColor("_Glow", new Color(0f, 0f, 0f));
        copy.SetColor("_Extra", new Color(0.3f, 0.3f, 0.3f));

        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), material.GetColor("_Rim"));
        Assert.Equal(new Color(0.3f, 0.5f, 1f, 1f), material.GetColor("_Glow"));
        Assert.Equal(new Color(0.4f, 0.5f, 1f, 1f), copy.GetColor("_Edge"));
        Assert.Equal(new Color(0f, 0f, 0f), copy.GetColor("_Glow"));
        Assert.False(material.HasColor("_Extra"));
        // A missing colour reads as white, so only HasColor tells it from a white that was set.
        Assert.Equal(Color.White, material.GetColor("_Extra"));
        Assert.True(copy.HasColor("_Extra"));
        Assert.Equal(ShadingKind.Unlit, copy.Shading);
        Assert.Equal("Glow", copy.Name);
        Assert.Equal(Color.White, new Material().Color);
    }
}
