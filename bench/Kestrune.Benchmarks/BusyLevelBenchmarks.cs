using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;
using Kestrune.Tests;

namespace Kestrune.Benchmarks;

/// <summary>
/// One frame of a busy level run: six tunnel blocks, a moving, a rotating and a scaling obstacle,
/// twelve items, magnet and gun modes on, a bullet in flight and three effects playing, with the
/// camera following. The craft hovers in place so that every frame does the same work.
/// </summary>
[MemoryDiagnoser]
public class BusyLevelBenchmarks
{
    private BusyLevel level = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = new BusyLevel();
        level.Build();
        level.Frame(600);
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark]
    public void BusyFrame() => level.Frame(1);

    private sealed class BusyLevel : PlayTest
    {
        // Far enough that the aimed flight lasts minutes: the bullet stays in flight without a new shot.
        private static readonly Vector3 FarAim = new(0f, 0f, 1_000_000f);

        private readonly List<ParticleSystem> playing = new();
        private BulletController bullet = null!;

        public void Build()
        {
            var busy = IngameTestScene.Level(1, 1000, blocks: 1000);
            busy.ActiveMagnetTime = 1_000_000;
            busy.ActiveGunTime = 1_000_000;
            Scene.Levels = new List<LevelConfiguration> { busy };
            PlayStill(Vector3.Zero);

            // Obstacles stand beyond the aiming ray's 100 units, so the gun looks every frame but never shoots.
            AddObstacle<MovingObstacleController>(110f, new Vector3(4f, 4f, 3f), m => m.LerpTypes = new[] { LerpType.EaseInOutElastic });
            AddObstacle<RotatingObstacleController>(120f, new Vector3(10f, 2f, 3f));
            AddObstacle<ScalingObstacleController>(130f, new Vector3(6f, 6f, 3f), s => s.LerpTypes = new[] { LerpType.EaseOutQuad });

            // Coins beyond the magnet's 50 units keep watching for it; a magnet and a gun lie among them.
            var coin = MakeItemTemplate("Coin", ItemType.COIN);
            for (int i = 0; i < 10; i++) AddItem(coin, new Vector3((i % 3 - 1) * 12f, 0f, 55f + i * 5f));
            AddItem(MakeItemTemplate("Magnet", ItemType.MAGNET), new Vector3(-12f, 4f, 70f));
            AddItem(MakeItemTemplate("Gun", ItemType.GUN), new Vector3(12f, -4f, 75f));

            Player.ActiveMagnetMode();
            Player.ActiveGunMode();
            Fire();
            Effects.CreateCollectCoinEffect(new Vector3(0f, 0f, 20f));
            Effects.CreateBulletExplodeEffect(new Vector3(0f, 0f, 30f));
            Effects.CreateCollectMagnetEffect(new Vector3(0f, 0f, 40f));
            playing.Add(Effects.CollectCoinEffects[0]);
            playing.Add(Effects.BulletExplodeEffects[0]);
            playing.Add(Effects.CollectMagnetEffects[0]);
        }

        /// <summary>Run frames; an effect freed after its 2 s is shown again at once, so three always play.</summary>
        public void Frame(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Runner.Step();
                if (!playing[0].SceneObject.ActiveSelf) Effects.CreateCollectCoinEffect(playing[0].Transform.Position);
                if (!playing[1].SceneObject.ActiveSelf) Effects.CreateBulletExplodeEffect(playing[1].Transform.Position);
                if (!playing[2].SceneObject.ActiveSelf) Effects.CreateCollectMagnetEffect(playing[2].Transform.Position);
                if (!bullet.SceneObject.ActiveSelf) Fire();
            }
        }

        private void Fire()
        {
            bullet = Pool.GetBulletController();
            bullet.Transform.SetPositionAndRotation(Player.Transform.Position + new Vector3(0f, 0f, 4f), Quaternion.Identity);
            bullet.SceneObject.SetActive(true);
            bullet.MoveForward(FarAim);
        }
    }
}
