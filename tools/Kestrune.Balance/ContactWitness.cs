using Kestrune.Platform;

namespace Kestrune.Balance;

/// <summary>
/// Sits on the craft beside its controller and hears the same contacts after it: the first
/// contact in which the craft was destroyed names the killer, and is tested once more against the
/// craft's convex hull, so a run flown with the bounding box tells whether the hull touched too,
/// then, and had the craft flown on straight past the killer (which is held where it is).
/// </summary>
internal sealed class ContactWitness : Behaviour
{
    private const float FrameTime = 1f / 60f;
    private const int MaxFramesOn = 120;

    public Collider? Killer { get; private set; }

    /// <summary>The frame of the killing contact; −1 while the craft lives.</summary>
    public int DeathFrame { get; private set; } = -1;

    /// <summary>The hull touched the killer in the frame of the contact.</summary>
    public bool HullContact { get; private set; }

    /// <summary>The hull touched the killer then or would have while flying on straight past it.</summary>
    public bool HullWouldTouch { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = PlayerController.Instance;
        if (Killer != null || player == null || player.PlayerState != PlayerState.Died) return;
        if (other.SceneObject.Tag != "Obstacle" && other.SceneObject.Tag != "Wall") return;
        Killer = other;
        DeathFrame = Time.FrameCount;
        var mesh = player.MeshCollider;
        if (mesh == null) return;
        bool convex = mesh.Convex;
        mesh.Convex = true;
        HullContact = mesh.Overlaps(other);
        HullWouldTouch = HullContact || TouchesFlyingOn(player, mesh, other);
        mesh.Convex = convex;
    }

    private static bool TouchesFlyingOn(PlayerController player, MeshCollider mesh, Collider other)
    {
        var transform = player.Transform;
        var start = transform.Position;
        var step = transform.Forward * (player.MovingSpeed * FrameTime);
        var killer = other.WorldShape;
        float past = killer.Center.Z + killer.BoundingRadius + mesh.WorldShape.BoundingRadius;
        bool touched = false;
        for (int k = 1; k <= MaxFramesOn && !touched; k++)
        {
            transform.Position = start + step * k;
            if (transform.Position.Z > past) break;
            touched = mesh.Overlaps(other);
        }
        transform.Position = start;
        return touched;
    }
}
