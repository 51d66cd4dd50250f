using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Thin light strips lying on the floor and the two side walls just above their reliefs. Each
/// stays where it lies in the world, so the flight carries it past; the faster the craft, the
/// longer the strips draw out, from short dashes at a standstill to long streaks at full speed.
/// A strip that falls behind the camera is laid again at the far end of the stretch, at a new
/// place across its face. Only the stretch of tunnel that really has walls shows strips. It sits
/// on the camera, whose travel the strips stream past; the strips themselves lie in the world,
/// not on the camera: they are the instances of one set, placed here as plain data, so a level
/// builds one object for all of them. With reduced motion none is shown; they go on being laid,
/// so turning the choice off brings them back where they would have been.
/// </summary>
public sealed class SpeedStreaksController : Behaviour
{
    /// <summary>The faces that carry strips: floor, left wall, right wall.</summary>
    private const int Faces = 3;

    [Authored] private float width = 0.36f;
    [Authored] private float thickness = 0.06f;

    private readonly RandomStream random = new(0x5EED);
    private float[] along = Array.Empty<float>();
    private Vector2[] across = Array.Empty<Vector2>();
    private float feel;

    /// <summary>The strips, each an instance of a unit box; strip i lies on face i mod 3, hidden outside the walled stretch.</summary>
    [field: Authored] public MeshInstances? Strips { get; internal set; }

    /// <summary>Length of the stretch ahead of the camera over which the strips are spread.</summary>
    [field: Authored] public float Stretch { get; internal set; } = 200f;

    /// <summary>A strip's length at a standstill and at full speed.</summary>
    [field: Authored] public float RestLength { get; internal set; } = 2f;

    [field: Authored] public float FullLength { get; internal set; } = 26f;

    /// <summary>The length the strips have now.</summary>
    public float Length => RestLength + (FullLength - RestLength) * feel;

    protected override void Start()
    {
        int count = Strips?.Count ?? 0;
        along = new float[count];
        across = new Vector2[count];
        float from = Transform.Position.Z;
        for (int i = 0; i < count; i++)
        {
            along[i] = from + Stretch * (i + random.Value) / Math.Max(1, count);
            Lay(i);
        }
    }

    protected override void LateUpdate()
    {
        if (Strips == null || along.Length != Strips.Count) return;
        feel = SpeedFeel.Ease(feel, SpeedFeel.Target(), Time.DeltaTime);
        float length = Length;
        float behind = Transform.Position.Z - 1f;
        var (start, end) = WalledStretch();
        bool still = PlayerOptions.Current.ReducedMotion;
        var floorScale = Matrix4x4.CreateScale(width, thickness, length);
        var wallScale = Matrix4x4.CreateScale(thickness, width, length);
        for (int i = 0; i < along.Length; i++)
        {
            if (along[i] + length * 0.5f < behind)
            {
                along[i] += Stretch * MathF.Ceiling((behind - along[i] - length * 0.5f) / Stretch);
                Lay(i);
            }
            var placement = Face(i) == 0 ? floorScale : wallScale;
            placement.Translation = new Vector3(across[i], along[i]);
            Strips.SetPlacement(i, placement);
            Strips.SetShown(i, !still && along[i] - length * 0.5f >= start && along[i] + length * 0.5f <= end);
        }
    }

    private static int Face(int i) => i % Faces;

    /// <summary>Put strip <paramref name="i"/> at a fresh place across its face (its x and y), just above the tallest relief.</summary>
    private void Lay(int i)
    {
        float half = TunnelHalfWidth();
        float lift = half - WallPieces.ReliefHeight - thickness;
        float place = random.Range(-half + 3f, half - 3f);
        across[i] = Face(i) switch
        {
            0 => new Vector2(place, -lift),
            1 => new Vector2(-lift, place),
            _ => new Vector2(lift, place),
        };
    }

    private static float TunnelHalfWidth()
    {
        var size = IngameManager.Instance?.TunnelSize ?? Vector3.Zero;
        return (size.X > 0f ? size.X : WallPieces.Size) * 0.5f;
    }

    /// <summary>From the first block's back face to the finish block's far face.</summary>
    private static (float Start, float End) WalledStretch()
    {
        var manager = IngameManager.Instance;
        if (manager == null) return (float.NegativeInfinity, float.PositiveInfinity);
        float block = manager.TunnelSize.Z;
        return (-block * 0.5f, manager.TargetZPos + block);
    }
}
