/*
 * Checks that a scene load puts the static RenderSettings back to their defaults before the
 * scene's builder runs, so nothing set during one scene leaks into the next. Scene A has an empty
 * builder and shows the bare defaults; scene B sets fog in its builder and shows that the reset
 * does not wipe what a builder sets.
 */
using Xunit;

namespace Kestrune.Platform.Tests;

public class RenderSettingsTests
{
    private readonly HeadlessRunner runner = new() { Runtime = { RethrowExceptions = true } };

    [Fact]
    public void EveryLoadedSceneStartsFromTheDefaultsAndItsBuilderMaySetThem()
    {
        var dusk = new Color(0.8f, 0.4f, 0.2f);
        var builtFog = new Color(0.1f, 0.2f, 0.3f);
        var runtime = runner.Runtime;
        runtime.RegisterScene("A", _ => { });
        runtime.RegisterScene("B", _ =>
        {
            RenderSettings.FogEnabled = true;
            RenderSettings.FogColor = builtFog;
        });

        runtime.LoadScene("A");
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = dusk;
        RenderSettings.FogStartDistance = 5f;
        RenderSettings.FogEndDistance = 80f;
        RenderSettings.AmbientColor = dusk;
        RenderSettings.SkyMaterial!.SetColor(Material.Tint, dusk);
        // A frame passes first, to show that stepping leaves the settings alone and that it is the
        // load below that resets them.
        runner.Step();
        Assert.Equal(dusk, RenderSettings.FogColor);

        runtime.LoadScene("A");
        Assert.False(RenderSettings.FogEnabled);
        Assert.Equal(Color.Grey, RenderSettings.FogColor);
        Assert.Equal(0f, RenderSettings.FogStartDistance);
        Assert.Equal(300f, RenderSettings.FogEndDistance);
        Assert.NotEqual(dusk, RenderSettings.AmbientColor);
        Assert.Equal(Color.Grey, RenderSettings.SkyMaterial!.GetColor(Material.Tint));

        runtime.LoadScene("B");
        Assert.True(RenderSettings.FogEnabled);
        Assert.Equal(builtFog, RenderSettings.FogColor);
        Assert.Same(runtime.GetSystem<RenderWorld>().Settings, runtime.GetSystem<RenderWorld>().Settings);
    }
}
