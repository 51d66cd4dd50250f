using Kestrune.Platform;

namespace Kestrune.Balance;

/// <summary>
/// Sits on the craft and hears the moment it is destroyed, whether by a contact or by its motion
/// sweeping into something: the obstacle or wall its contact shape then overlaps is the killer.
/// That killer is tested once more against the craft's convex hull, so a run flown with the
/// bounding box tells whether the hull touched too, then, and had the craft flown on straight
/// past the killer (which is held where it is).
/// </summary>
internal sealed class ContactWitness : Behaviour
{
    private const int MaxFramesOn = 120;
    private const int KillerMask = GameLayers.ObstacleMask | GameLayers.WallMask;

    private readonly Collider[] near = new Collider[32];

    public Collider? Killer { get; private set; }

    /// <summary>The frame of the death; −1 while the craft lives.</summary>
    public int DeathFrame { get; private set; } = -1;

    /// <summary>The hull touched the killer in the frame of the death.</summary>
    public bool HullContact { get; private set; }

    /// <summary>The hull touched the killer then or would have while flying on straight past it.</summary>
    public bool HullWouldTouch { get; private set; }

    protected override void OnEnable() => PlayerController.PlayerStateChanged += OnPlayerStateChanged;

    protected override void OnDisable() => PlayerController.PlayerStateChanged -= OnPlayerStateChanged;

    private void OnPlayerStateChanged(PlayerState state)
    {
        var player = PlayerController.Instance;
        var mesh = player?.MeshCollider;
        if (state != PlayerState.Died || DeathFrame >= 0 || player == null || mesh == null) return;
        DeathFrame = Time.FrameCount;
        Killer = Touching(mesh);
        if (Killer == null) return;
        bool convex = mesh.Convex;
        mesh.Convex = true;
        HullContact = mesh.Overlaps(Killer);
        HullWouldTouch = HullContact || TouchesFlyingOn(player, mesh, Killer);
        mesh.Convex = convex;
    }

    /// <summary>An obstacle or wall the craft's contact shape overlaps now, else one its bounding box does.</summary>
    private Collider? Touching(MeshCollider mesh)
    {
        var box = mesh.WorldShape;
        int n = Physics.OverlapBox(box.Center, box.HalfExtents, box.Rotation, near, KillerMask);
        Collider? found = n > 0 ? near[0] : null;
        for (int i = 0; i < n; i++)
        {
            if (!mesh.Overlaps(near[i])) continue;
            found = near[i];
            break;
        }
        Array.Clear(near, 0, n);
        return found;
    }

    private static bool TouchesFlyingOn(PlayerController player, MeshCollider mesh, Collider other)
    {
        var transform = player.Transform;
        var start = transform.Position;
        var step = transform.Forward * (player.MovingSpeed * LevelRun.FrameTime);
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
