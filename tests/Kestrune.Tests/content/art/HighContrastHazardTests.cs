/*
 * Launches the game on autoplay, switches the high-contrast hazard option on and off while the
 * craft is flying, and reads one pooled obstacle's materials and the fog settings after each
 * change. No frame is stepped in between, so the new look must be in force by the time
 * PlayerOptions.Apply returns.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class HighContrastHazardTests : GameTest
{
    [Fact]
    public void ChoosingHighContrastMidFlightRecoloursEveryObstacleAtOnceAndTurningItOffGivesTheRangeItsOwnLook()
    {
        var runner = LaunchGame(autoplay: true);
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 10f);
        var obstacle = PoolManager.Instance!.ObstacleControllers[0].GetComponentInChildren<MeshRenderer>()!;
        var own = LevelPalettes.ForRange(0);
        Assert.Equal(own.Obstacle, obstacle.SharedMaterials[0].Color);

        PlayerOptions.Apply(PlayerOptions.Default with { HighContrastHazards = true });
        // Held across the second Apply, so the later check on it passes only if that same material
        // is recoloured in place.
        var body = obstacle.SharedMaterials[0];
        Assert.Equal((LevelPalettes.HazardHue, ShadingKind.Unlit), (body.Color, body.Shading));
        Assert.Equal(LevelPalettes.HazardOutline, obstacle.SharedMaterials[1].Color);
        Assert.Equal(IngameSceneBuilder.HazardFogShare, RenderSettings.UnlitFogShare);
        // The walls and the fog stay the range's.
        Assert.Equal(own.Background, RenderSettings.FogColor);

        PlayerOptions.Apply(PlayerOptions.Default);
        Assert.Equal((own.Obstacle, ShadingKind.Lit), (body.Color, body.Shading));
        Assert.Equal(own.ObstacleGlow, obstacle.SharedMaterials[1].Color);
        Assert.Equal(IngameSceneBuilder.GlowFogShare, RenderSettings.UnlitFogShare);
    }
}
