/*
 * Checks that the random seed alone decides what a level start places in the tunnel. Each run
 * builds a fresh game, seeds the generator, loads a level and turns the speed and placed objects
 * into a list of strings. Comparing the lists then compares whole layouts, including the order of
 * the pooled objects.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class SeededRunTests
{
    /// <summary>Everything placed in the tunnel window after the level start, as a comparable fingerprint.</summary>
    private static List<string> PlayLevelStart(int seed)
    {
        // Disposed on return, so each run is torn down before the next one begins. Seeding comes
        // after construction, so nothing drawn during setup can shift the sequence.
        using var run = new SeededRun();
        GameRandom.Seed(seed);
        return run.BuildAndDescribe();
    }

    [Fact]
    public void ASeededLevelStartBuildsTheSameBlocksTwiceAndAnotherSeedDiffers()
    {
        var first = PlayLevelStart(5);
        var again = PlayLevelStart(5);
        // Guards against a description that never changes, which would make the first comparison
        // pass for any seed.
        var other = PlayLevelStart(6);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Used as a disposable game rather than as a test class, so that one test can build several
    /// games in turn.
    /// </summary>
    private sealed class SeededRun : GameTest
    {
        public List<string> BuildAndDescribe()
        {
            // Wide ranges and middling frequencies leave many choices to the generator, so two
            // seeds are very unlikely to give the same layout.
            var level = IngameTestScene.Level(1, 100, blocks: 12);
            level.MinPlayerMovingSpeed = 10;
            level.MaxPlayerMovingSpeed = 60;
            level.ObstacleFrequency = 0.7f;
            level.MinObstacleAmount = 1;
            level.MaxObstacleAmount = 4;
            level.CoinFrequency = 0.7f;
            level.MinCoinAmount = 1;
            level.MaxCoinAmount = 6;
            level.MagnetFrequency = 0.5f;
            level.GunFrequency = 0.5f;
            Scene.Levels = new() { level };
            Scene.FirstTunnelBlockAmount = 10;
            Scene.WallTemplates = new[] { Scene.MakeWallTemplate("Wall_0"), Scene.MakeWallTemplate("Wall_1") };
            LoadIngame();

            var description = new List<string> { $"speed {Player.MovingSpeed}" };
            foreach (var wall in Pool.WallControllers) description.Add($"{wall.WallObjectName} {Describe(wall.Transform.Position)} {Describe(wall.Transform.EulerAngles)}");
            foreach (var obstacle in Pool.ObstacleControllers) description.Add($"obstacle {Describe(obstacle.Transform.Position)}");
            foreach (var coin in Pool.CoinItemControllers) description.Add($"coin {Describe(coin.Transform.Position)}");
            return description;
        }

        /// <summary>
        /// Rounding to three decimals keeps tiny float differences out of the comparison.
        /// </summary>
        private static string Describe(Vector3 v) => $"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}";
    }
}
