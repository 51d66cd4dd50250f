/*
 * Checks how obstacles are placed, animated, pooled and exploded, with the craft held still so
 * that only the obstacles change. Most tests add an obstacle of a fixed size at a given depth,
 * step the runner, and compare its transform with limits worked out from the tunnel and that size.
 * Where the values are drawn at random, a test repeats the draw, pins its range, or seeds the
 * generator. Switching an obstacle off and on and calling OnSetup again stands for its reuse from
 * the pool.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>In a 40-unit tunnel an obstacle's centre keeps 5 units plus half its size from each wall.</summary>
public sealed class ObstacleTests : PlayTest
{
    /// <summary>
    /// Half of this is 2 by 3, so the centre may reach 20 − 5 − 2 = 13 sideways and 20 − 5 − 3 = 12
    /// up or down, the limits used throughout.
    /// </summary>
    private static readonly Vector3 Size = new(4f, 6f, 3f);

    public static TheoryData<string> PlacedKinds => new() { nameof(StaticObstacleController), nameof(RotatingObstacleController), nameof(ScalingObstacleController) };

    [Theory]
    [MemberData(nameof(PlacedKinds))]
    public void StaticRotatingAndScalingObstaclesStayInsideTheMargins(string kind)
    {
        PlayStill(Vector3.Zero);
        float maxX = 0f, maxY = 0f;
        // Positions are drawn at random, so many draws are needed to test the limits and to come
        // close to them.
        for (int i = 0; i < 200; i++)
        {
            ObstacleController obstacle = kind switch
            {
                nameof(StaticObstacleController) => AddObstacle<StaticObstacleController>(30f, Size),
                nameof(RotatingObstacleController) => AddObstacle<RotatingObstacleController>(30f, Size),
                _ => AddObstacle<ScalingObstacleController>(30f, Size, s => s.LerpTypes = new[] { LerpType.Liner }),
            };
            var p = obstacle.Transform.Position;
            Assert.Equal(30f, p.Z);
            Assert.InRange(p.X, -13f, 13f);
            Assert.InRange(p.Y, -12f, 12f);
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            maxY = MathF.Max(maxY, MathF.Abs(p.Y));
            obstacle.SceneObject.SetActive(false);
        }
        // An obstacle that stayed in the middle would pass every range check above, so the draws
        // must also come within a unit of each limit.
        Assert.True(maxX > 12f && maxY > 11f, "the draws reach out to the margins");
    }

    [Fact]
    public void AMovingObstacleStartsOnACornerAndCrossesInTwiceTheCornerOverItsSpeed()
    {
        PlayStill(Vector3.Zero);
        for (int i = 0; i < 20; i++)
        {
            // Two curves are allowed, since the crossing time must depend on the distance and
            // speed alone.
            var obstacle = AddObstacle<MovingObstacleController>(30f, Size, m => m.LerpTypes = new[] { LerpType.Liner, LerpType.EaseInOutCubic });
            var p = obstacle.Transform.Position;
            // c = 20 − 5 − 2 = 13; speeds 1 to 4 units per second. The first step of the slide runs
            // at once, so it has already left the corner by at most one frame's travel.
            Assert.InRange(MathF.Abs(p.X), 13f - 4f / 60f - 1e-4f, 13f);
            Assert.InRange(p.Y, -12f, 12f);
            // The way across is 2 × 13 = 26 units, so the whole speeds 1, 2, 3 and 4 give 26, 13,
            // 8.67 and 6.5 seconds.
            Assert.Contains(obstacle.MovingTime, new[] { 26f, 13f, 26f / 3f, 6.5f });
            obstacle.SceneObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(LerpType.EaseInElastic)]
    [InlineData(LerpType.EaseOutElastic)]
    [InlineData(LerpType.EaseInOutElastic)]
    public void AnElasticCurveHoldsAMovingObstacleOnItsCornersAndEveryLegEndsOnTheFarOne(LerpType curve)
    {
        PlayStill(Vector3.Zero);
        var obstacle = AddObstacle<MovingObstacleController>(30f, Size, m =>
        {
            m.LerpTypes = new[] { curve };
            // Raises the lowest speed to the highest, which fixes the leg at 26 / 4 = 6.5 seconds,
            // or 390 frames.
            m.MinMovingSpeed = 4;
        });
        float start = obstacle.Transform.Position.X;
        int legFrames = (int)MathF.Ceiling(obstacle.MovingTime * 60f);
        for (int leg = 1; leg <= 3; leg++)
        {
            for (int f = 0; f < legFrames; f++)
            {
                Runner.Step();
                // Elastic curves swing beyond their end values, so every frame is checked, not
                // only the ends of the legs.
                Assert.InRange(obstacle.Transform.Position.X, -13f, 13f);
            }
            // Odd legs end on the opposite corner and even ones back at the start; the third shows
            // that the cycle repeats.
            Assert.Equal(leg % 2 == 1 ? -start : start, obstacle.Transform.Position.X, 3);
        }
    }

    public static TheoryData<string, float, float> DegenerateAnimations => new()
    {
        // Width 30 in a 40-unit tunnel: c = 20 − 5 − 15 = 0, no way to slide. Wider still: c < 0.
        { nameof(MovingObstacleController), 30f, 0f },
        { nameof(MovingObstacleController), 34f, 0f },
        // End scale not above the start scale: the pulse has no length, or a negative one.
        { nameof(ScalingObstacleController), 4f, 0.5f },
        { nameof(ScalingObstacleController), 4f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(DegenerateAnimations))]
    public void ADegenerateAnimationLeavesTheObstacleStandingStillWithOneWarning(string kind, float width, float endScale)
    {
        PlayStill(Vector3.Zero);
        var size = new Vector3(width, 4f, 3f);
        // Setup is held back here so that it can run on the watched thread below.
        ObstacleController obstacle = kind == nameof(MovingObstacleController)
            ? AddObstacle<MovingObstacleController>(30f, size, m => m.LerpTypes = new[] { LerpType.Liner }, setup: false)
            : AddObstacle<ScalingObstacleController>(30f, size, s =>
            {
                s.LerpTypes = new[] { LerpType.Liner };
                // Equal bounds leave nothing to chance: the pulse goes from 0.5 to the given end,
                // a length of 0 or -0.2.
                s.MinStartScaleAmount = s.MaxStartScaleAmount = 0.5f;
                s.MinEndScaleAmount = s.MaxEndScaleAmount = endScale;
            }, setup: false);

        // Run on a watched background thread, so a setup that never returns fails the test instead of hanging the run;
        // this thread waits meanwhile, so the runtime is still used by one thread at a time.
        var setup = new Thread(() =>
        {
            // The setup runs on another thread than the runner's, so the runtime is made current
            // there for the length of the call.
            using var scope = Runner.Runtime.MakeCurrent();
            obstacle.OnSetup();
        }) { IsBackground = true };
        setup.Start();
        Assert.True(setup.Join(TimeSpan.FromSeconds(20)), "the setup returned");
        // Taken after the setup, which may itself place and scale the obstacle; only later
        // movement counts as a failure.
        var place = obstacle.Transform.Position;
        var scale = obstacle.Transform.LocalScale;
        Runner.Step(30);

        Assert.Equal(place, obstacle.Transform.Position);
        Assert.Equal(scale, obstacle.Transform.LocalScale);
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);
        // A second use from the pool meets the same impossible animation but must not add another
        // warning.
        obstacle.SceneObject.SetActive(false);
        obstacle.SceneObject.SetActive(true);
        obstacle.OnSetup();
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void ARotatingObstacleSpinsAboutTheTunnelAxisAtOneRateAndDirection()
    {
        PlayStill(Vector3.Zero);
        var obstacle = AddObstacle<RotatingObstacleController>(30f, Size);
        var angles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Runner.Step();
            angles.Add(obstacle.Transform.LocalEulerAngles.Z);
        }
        float step = DeltaAngle(angles[0], angles[1]);
        // Per frame this is about 0.8 to 3.3 degrees, far below half a turn, so the difference
        // between two frames has a clear sign.
        Assert.InRange(MathF.Abs(step) * 60f, 49.9f, 199.1f);
        // The signed step must stay the same, which rules out a change of direction as well as of
        // rate.
        for (int i = 2; i < angles.Count; i++) Assert.Equal(step, DeltaAngle(angles[i - 1], angles[i]), 2);
        Assert.Equal(0f, obstacle.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void AScalingObstaclePulsesInTheCrossSectionPlaneBetweenItsDrawnAmounts()
    {
        PlayStill(Vector3.Zero);
        var obstacle = AddObstacle<ScalingObstacleController>(30f, Size, s =>
        {
            s.LerpTypes = new[] { LerpType.EaseOutElastic };
            // A depth unlike the other two axes shows that the pulse leaves Z alone.
            s.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        });
        float start = obstacle.Transform.LocalScale.X;
        Assert.InRange(start, 0.1f, 0.5f);
        float high = start;
        for (int i = 0; i < 600; i++)
        {
            Runner.Step();
            var s = obstacle.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(2f, s.Z);
            // The elastic curve overshoots, yet the scale may neither drop below its start nor
            // exceed 1.5; the small slack is for rounding.
            Assert.InRange(s.X, start - 1e-5f, 1.5f);
            high = MathF.Max(high, s.X);
        }
        // Without this a scale that never grew would pass the loop.
        Assert.InRange(high, 1f, 1.5f);
    }

    public static TheoryData<string> AnimatedKinds => new() { nameof(MovingObstacleController), nameof(RotatingObstacleController), nameof(ScalingObstacleController) };

    [Theory]
    [MemberData(nameof(AnimatedKinds))]
    public void AnObstacleSetUpAgainFromThePoolAnimatesExactlyLikeAFreshOne(string kind)
    {
        PlayStill(Vector3.Zero);
        // Builds both the reused and the fresh obstacle, so they cannot differ in their settings.
        ObstacleController Add() => kind switch
        {
            nameof(MovingObstacleController) => AddObstacle<MovingObstacleController>(30f, Size, m => m.LerpTypes = new[] { LerpType.EaseInOutCubic }),
            nameof(RotatingObstacleController) => AddObstacle<RotatingObstacleController>(30f, Size),
            _ => AddObstacle<ScalingObstacleController>(30f, Size, s => s.LerpTypes = new[] { LerpType.EaseOutElastic }),
        };
        List<(Vector3 Position, Vector3 Scale, float Turn)> Track(ObstacleController obstacle)
        {
            var frames = new List<(Vector3, Vector3, float)>();
            for (int i = 0; i < 400; i++)
            {
                // Read before the step, so that each entry holds the turn of that one frame.
                float before = obstacle.Transform.LocalEulerAngles.Z;
                Runner.Step();
                // The turn keeps the angle of the last activation, so its steps are compared without the float noise of another start angle.
                frames.Add((obstacle.Transform.Position, obstacle.Transform.LocalScale, MathF.Round(DeltaAngle(before, obstacle.Transform.LocalEulerAngles.Z), 2)));
            }
            obstacle.SceneObject.SetActive(false);
            return frames;
        }

        // Well into its second leg (or pulse), then back to the pool and out again.
        var pooled = Add();
        // The result is dropped: this run only leaves the obstacle with a half-played animation
        // that a reuse has to clear.
        Track(pooled);
        // The same seed goes in before each setup, so both obstacles draw the same place, speed
        // and amounts. A draw made between seeding and setup in only one of the cases would break
        // the comparison.
        GameRandom.Seed(77);
        pooled.Transform.Position = new Vector3(0f, 0f, 30f);
        pooled.SceneObject.SetActive(true);
        pooled.OnSetup();
        var again = Track(pooled);

        GameRandom.Seed(77);
        var fresh = Track(Add());

        // Compares all 400 frames in order, so a leftover phase or direction shows at its first
        // frame.
        Assert.Equal(fresh, again);
    }

    [Fact]
    public void AnObstacleReturnsToThePool60UnitsBehindALivingCraftOnly()
    {
        // With the craft at 100, an obstacle at 40 is exactly 60 behind and goes, while one at
        // 40.1 is 59.9 behind and stays.
        PlayStill(new Vector3(0f, 0f, 100f));
        var atLimit = AddObstacle<StaticObstacleController>(40f, Size);
        var short_ = AddObstacle<StaticObstacleController>(40.1f, Size);
        Runner.Step();
        Assert.False(atLimit.SceneObject.ActiveSelf);
        Assert.True(short_.SceneObject.ActiveSelf);

        // A wall on the craft's own position kills it. The obstacle then ends up about 260 units
        // behind but must stay, because the craft is no longer living.
        AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        Runner.Step();
        Player.Transform.Position = new Vector3(0f, 0f, 300f);
        Runner.Step();
        Assert.True(short_.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ExplodingStopsTheAnimationWhereItIsAndBurstsFromTheObstaclesOwnMeshAndScale()
    {
        PlayStill(Vector3.Zero);
        var obstacle = AddObstacle<ScalingObstacleController>(30f, Size, s => s.LerpTypes = new[] { LerpType.Liner });
        // Lets the pulse get under way, so the scale kept below is one from the middle of the
        // animation.
        Runner.Step(20);
        var place = obstacle.Transform.Position;
        var scale = obstacle.Transform.LocalScale;
        obstacle.OnExplode();
        Assert.False(obstacle.SceneObject.ActiveSelf);
        Assert.Equal(place, obstacle.Transform.Position);
        Assert.Equal(scale, obstacle.Transform.LocalScale);
        var burst = Assert.Single(Effects.ObstacleExplodeEffects);
        Assert.Equal(place, burst.Transform.Position);
        // The burst must use the very same mesh object, not an equal one.
        Assert.Same(obstacle.MeshFilter!.SharedMesh, burst.Shape.Mesh);
        Assert.Equal(scale, burst.Shape.Scale);
        // An animation still running after the explosion would change the scale in these frames.
        Runner.Step(10);
        Assert.Equal(scale, obstacle.Transform.LocalScale);
    }

    /// <summary>
    /// The shortest signed turn, from -180 up to but not including 180. From 350 to 10 the sum is
    /// -160, which wraps to 200 and gives 20, where plain subtraction would give -340.
    /// </summary>
    private static float DeltaAngle(float from, float to) => Mathf.Repeat360(to - from + 180f) - 180f;
}
