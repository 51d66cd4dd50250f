using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The wall pieces of a <see cref="ShowcaseTunnel"/>, drawn as instances of one set per wall
/// variant instead of an object per piece: after every update of a frame each segment's four
/// pieces are placed where the segment has moved to. The pieces of segment i, in face order, use
/// the variants (i, i + 1, i + 2, i + 2) modulo the variant count, and a set's instances are its
/// pieces in segment then face order.
/// </summary>
public sealed class ShowcaseTunnelWalls : Behaviour
{
    /// <summary>Floor, ceiling, right and left: how far along the variants each face of a segment starts.</summary>
    internal static readonly int[] FaceVariantOffsets = { 0, 1, 2, 2 };


    /// <summary>The segments in the order they were laid out, whatever order the tunnel has moved them into.</summary>
    [field: Authored] public Transform[] Segments { get; internal set; } = Array.Empty<Transform>();

    /// <summary>Each face's placement in its segment's space, in face order.</summary>
    [field: Authored] public Matrix4x4[] Faces { get; internal set; } = Array.Empty<Matrix4x4>();

    /// <summary>One instance set per wall variant.</summary>
    [field: Authored] public MeshInstances[] Variants { get; internal set; } = Array.Empty<MeshInstances>();

    /// <summary>The variant of face <paramref name="face"/> of segment <paramref name="segment"/>.</summary>
    public static int VariantOf(int segment, int face, int variantCount) => (segment + FaceVariantOffsets[face]) % variantCount;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Put every piece where its segment is now.</summary>
    internal void Place()
    {
        if (Variants.Length == 0) return;
        Span<int> next = stackalloc int[Variants.Length];
        for (int i = 0; i < Segments.Length; i++)
        {
            var world = Segments[i].LocalToWorldMatrix;
            for (int f = 0; f < Faces.Length; f++)
            {
                int v = VariantOf(i, f, Variants.Length);
                Variants[v].SetPlacement(next[v]++, Faces[f] * world);
            }
        }
    }
}
