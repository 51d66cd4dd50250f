using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The base of every obstacle. A tunnel block puts it at a slot, activates it and calls
/// <see cref="OnSetup"/>; it returns itself to the pool 60 units behind a living craft.
/// </summary>
public class ObstacleController : Behaviour
{
    private const float RecycleDistance = 60f;

    /// <summary>Distance kept from each wall, on top of half the obstacle's own size.</summary>
    protected const float WallMargin = 5f;

    private bool hasWarnedStandingStill;

    /// <summary>The obstacle's mesh holder; its shared mesh shapes the explosion effect.</summary>
    [field: Authored] public MeshFilter? MeshFilter { get; internal set; }

    /// <summary>The pool reuses inactive clones by this name, so every template needs its own.</summary>
    [field: Authored] public string ObstacleName { get; internal set; } = "Obstacle_";

    /// <summary>Extent at scale 1: x width, y height, z depth.</summary>
    [field: Authored] public Vector3 ObstacleSize { get; internal set; } = Vector3.One;

    /// <summary>Half the tunnel's width less the wall margin: how far from the axis an obstacle's centre may go, before its own size.</summary>
    protected static float FreeHalfWidth => IngameManager.Instance!.TunnelSize.X * 0.5f - WallMargin;

    /// <summary>Place and start the obstacle after activation; the base does nothing.</summary>
    public virtual void OnSetup()
    {
    }

    /// <summary>Blow the obstacle up; the base plays the explosion sound.</summary>
    public virtual void OnExplode()
    {
        var sound = ServicesManager.Instance!.SoundManager;
        sound.PlaySound(sound.playerExploded);
    }

    /// <summary>What every kind does after the base sound: stop animating, burst, and go back to the pool.</summary>
    protected void BurstAndRecycle()
    {
        StopAllRoutines();
        EffectManager.Instance!.CreateObstacleExplodeEffect(this);
        SceneObject.SetActive(false);
    }

    /// <summary>Put the obstacle anywhere in the cross-section, keeping the wall margin plus half its size on every side.</summary>
    protected void PlaceInCrossSection()
    {
        float m = FreeHalfWidth;
        float hx = m - ObstacleSize.X * 0.5f;
        float x = GameRandom.Range(-hx, hx);
        float hy = m - ObstacleSize.Y * 0.5f;
        float y = GameRandom.Range(-hy, hy);
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }

    /// <summary>
    /// Whether an animation whose legs last <paramref name="legSeconds"/> can run. A designer's
    /// values can make that zero, negative or not a number, and a leg that takes no time would
    /// never let the frame end: such an obstacle stands still instead, and says so once.
    /// </summary>
    protected bool CanAnimate(float legSeconds, string leg)
    {
        if (legSeconds > 0f) return true;
        if (!hasWarnedStandingStill)
        {
            hasWarnedStandingStill = true;
            EngineLog.Warning($"Obstacle '{ObstacleName}' has a {leg} of {legSeconds} s; it stands still.");
        }
        return false;
    }

    protected override void Update()
    {
        var player = PlayerController.Instance;
        if (player == null || player.PlayerState != PlayerState.Living) return;
        if (Transform.Position.Z <= player.Transform.Position.Z - RecycleDistance) SceneObject.SetActive(false);
    }
}
