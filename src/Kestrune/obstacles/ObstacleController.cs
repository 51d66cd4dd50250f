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

    [Authored] private MeshFilter? meshFilter;
    [Authored] private string obstacleName = "Obstacle_";
    [Authored] private Vector3 obstacleSize = Vector3.One;

    /// <summary>The obstacle's mesh holder; its shared mesh shapes the explosion effect.</summary>
    public MeshFilter? MeshFilter { get => meshFilter; internal set => meshFilter = value; }

    /// <summary>The pool reuses inactive clones by this name, so every template needs its own.</summary>
    public string ObstacleName { get => obstacleName; internal set => obstacleName = value; }

    /// <summary>Extent at scale 1: x width, y height, z depth.</summary>
    public Vector3 ObstacleSize { get => obstacleSize; internal set => obstacleSize = value; }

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

    protected override void Update()
    {
        var player = PlayerController.Instance;
        if (player == null || player.PlayerState != PlayerState.Living) return;
        if (Transform.Position.Z <= player.Transform.Position.Z - RecycleDistance) SceneObject.SetActive(false);
    }
}
