/*
 * Checks how a level number selects one of the configured ranges and how that range becomes a
 * playable level. The tests put their ranges in Scene.Levels before LoadIngame, because loading is
 * what picks the range, draws the random values and hands them to the materials, the player and
 * the tunnel block list. Afterwards they read the results from those places. Seeding GameRandom
 * makes the draws repeatable where exact values matter.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class LevelConfigurationTests : GameTest
{
    /// <summary>
    /// The upper end of a range is excluded: level 5 skips {1, 5} and takes {5, 10}. Where ranges
    /// overlap, the earlier one wins, as with level 7. Level 60 takes {5, 10} and not {30, 50},
    /// because the last started range goes by list position, not by the highest minimum. Levels
    /// below every range take the first one without logging.
    /// </summary>
    public static TheoryData<int[][], int, int, bool> Ranges => new()
    {
        // ranges as {min, max}, the level played, the index of the range chosen, whether the choice is logged
        { new[] { new[] { 1, 5 }, new[] { 5, 10 } }, 5, 1, false },
        { new[] { new[] { 1, 10 }, new[] { 5, 20 } }, 7, 0, false },
        { new[] { new[] { 1, 5 }, new[] { 5, 10 } }, 40, 1, true },
        { new[] { new[] { 1, 5 }, new[] { 30, 50 }, new[] { 5, 10 } }, 60, 2, true },
        { new[] { new[] { 1, 5 }, new[] { 5, 10 } }, 0, 0, false },
        { new[] { new[] { 1, 5 }, new[] { 5, 10 } }, -3, 0, false },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void TheFirstRangeHoldingTheLevelWinsAndBeyondEveryRangeTheLastOneStartedPlays(
        int[][] ranges, int storedLevel, int chosen, bool logged)
    {
        Scene.Levels = ranges.Select(r => IngameTestScene.Level(r[0], r[1])).ToList();
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, storedLevel);

        LoadIngame();

        // Only the configuration falls back; the level number itself is kept, even at 40 or -3.
        Assert.Equal(storedLevel, Ingame.CurrentLevel);
        Assert.Same(Scene.Levels[chosen], Ingame.CurrentLevelConfig);
        Assert.Equal(logged ? 1 : 0, EngineLog.Entries.Count(e => e.Message.Contains("No level range holds level")));
    }

    [Fact]
    public void ApplyingARangeRecoloursTheSharedMaterialsAndFogAndHandsTheCraftItsSpeeds()
    {
        // A range from the helper has fixed speeds, 40 and 5 as asserted below, so no seed is
        // needed here.
        var level = IngameTestScene.Level(1, 100, blocks: 25);
        level.WallColor = new Color(1f, 0f, 0f);
        level.ObstacleColor = new Color(0f, 1f, 0f);
        level.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        level.PlayerRateOfFire = 0.4f;
        level.ActiveMagnetTime = 12;
        level.ActiveGunTime = 4;
        Scene.Levels = new() { level };

        LoadIngame();

        Assert.Equal(level.WallColor, Scene.WallMaterial.GetColor("_Color"));
        Assert.Equal(level.ObstacleColor, Scene.ObstacleMaterial.GetColor("_Color"));
        Assert.Equal(level.BackgroundColor, Scene.SkyMaterial.GetColor("_Tint"));
        Assert.Equal(level.BackgroundColor, RenderSettings.FogColor);
        Assert.Equal(40f, Player.MovingSpeed);
        Assert.Equal(5f, Player.TurningSpeed);
        Assert.Equal(0.4f, Player.RateOfFire);
        Assert.Equal(12f, Ingame.GetMagnetModeActiveTime());
        Assert.Equal(4f, Ingame.GetGunModeActiveTime());
        Assert.Equal(25, Ingame.TunnelBlockParamConfigs.Count);
        Assert.Equal(980f, Ingame.TargetZPos);
    }

    [Fact]
    public void TheLevelDrawsSpeedsThenBlockCountThenPerBlockObstaclesBeforeCoins()
    {
        // The minimum amounts keep their default of 1, which is the lower bound used in the draws
        // below.
        var level = new LevelConfiguration { ObstacleTypes = new[] { ObstacleType.STATIC_OBSTACLE }, MaxObstacleAmount = 4, MaxCoinAmount = 9 };
        Scene.Levels = new() { level };
        GameRandom.Seed(77);
        // These calls repeat the draws the level is expected to make, in the same order and with
        // the same bounds. One draw added, removed or moved in the level code shifts every later
        // value and fails the comparison.
        int moving = GameRandom.Range(10, 65);
        int turning = GameRandom.Range(3, 10);
        int blocks = GameRandom.Range(20, 30);
        var expected = new List<(int, int)>();
        for (int i = 0; i < blocks; i++) expected.Add((GameRandom.Range(1, 4), GameRandom.Range(1, 9)));

        // Seeding again rewinds the sequence, so that loading starts from the same first number as
        // the draws above.
        GameRandom.Seed(77);
        LoadIngame();

        Assert.Equal(moving, Player.MovingSpeed);
        Assert.Equal(turning, Player.TurningSpeed);
        Assert.Equal(expected, Ingame.TunnelBlockParamConfigs.Select(b => (b.ObstacleAmount, b.CoinAmount)));
        var first = Ingame.TunnelBlockParamConfigs[0];
        Assert.Equal((0.1f, 0.5f, 0.1f, 0.1f), (first.ObstacleFrequency, first.CoinFrequency, first.MagnetFrequency, first.ShieldFrequency));
        // Every block refers to the range's own array of obstacle types, not to a copy, so
        // changing that array would reach all of them.
        Assert.All(Ingame.TunnelBlockParamConfigs, b => Assert.Same(level.ObstacleTypes, b.ObstacleTypes));
    }

    [Fact]
    public void TheRangeDefaultsGive20To29BlocksOneObstacleAndOneOrTwoCoins()
    {
        var level = new LevelConfiguration();
        Assert.Equal((1, 5, 10, 65, 3, 10), (level.MinLevel, level.MaxLevel, level.MinPlayerMovingSpeed, level.MaxPlayerMovingSpeed, level.MinPlayerTurningSpeed, level.MaxPlayerTurningSpeed));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), level.WallColor);
        Assert.Equal((0.25f, 0.5f, 0.1f, 0.1f, 0.1f), (level.PlayerRateOfFire, level.CoinFrequency, level.MagnetFrequency, level.GunFrequency, level.ObstacleFrequency));
        Assert.Equal((15, 7), (level.ActiveMagnetTime, level.ActiveGunTime));
        level.ObstacleTypes = new[] { ObstacleType.STATIC_OBSTACLE };
        Scene.Levels = new() { level };

        LoadIngame();

        // The upper bound of a draw is excluded, so block counts from 20 to 30 end at 29 and
        // speeds from 10 to 65 end at 64.
        Assert.InRange(Ingame.TunnelBlockParamConfigs.Count, 20, 29);
        Assert.All(Ingame.TunnelBlockParamConfigs, b => Assert.Equal(1, b.ObstacleAmount));
        Assert.All(Ingame.TunnelBlockParamConfigs, b => Assert.InRange(b.CoinAmount, 1, 2));
        Assert.InRange(Player.MovingSpeed, 10f, 64f);
    }
}
