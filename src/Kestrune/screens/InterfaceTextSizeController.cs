using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Sizes the interface's text as the player chose (100, 125 or 150 %), at once and on every
/// screen: the interface grows each text only as far as its box holds it, so no layout changes
/// and no text runs into another. It rides on the persistent screen root.
/// </summary>
public sealed class InterfaceTextSizeController : Behaviour
{
    protected override void OnEnable()
    {
        PlayerOptions.Changed += Apply;
        Apply(PlayerOptions.Current);
    }

    protected override void OnDisable() => PlayerOptions.Changed -= Apply;

    private static void Apply(PlayerOptions options)
    {
        var system = Runtime.Require().GetSystem<InterfaceSystem>();
        system.GlyphWidth = InterfaceStyle.GrownGlyphWidth;
        system.LargestGrownTextSize = InterfaceStyle.LargestGrownTextSize;
        system.TextScale = Math.Clamp(options.TextSizePercent, 100, 150) / 100f;
    }
}
