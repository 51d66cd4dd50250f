using Kestrune.Platform;

namespace Kestrune.Balance;

/// <summary>
/// Sits on the craft beside its controller and hears the same contacts after it: the first
/// contact in which the craft was destroyed names the killer, and is tested once more against the
/// craft's convex hull, so a run flown with the bounding box tells whether the hull touched too.
/// </summary>
internal sealed class ContactWitness : Behaviour
{
    public Collider? Killer { get; private set; }

    /// <summary>The frame of the killing contact; −1 while the craft lives.</summary>
    public int DeathFrame { get; private set; } = -1;

    public bool HullContact { get; private set; }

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
        mesh.Convex = convex;
    }
}
