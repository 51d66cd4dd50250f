using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// One mesh drawn with one material (or one per sub-mesh) at many places, each an instance with its own world
/// placement (a row-vector matrix, as <see cref="Transform.LocalToWorldMatrix"/>) and its own
/// shown switch. A field of small identical pieces that each behaviour moves as plain data costs
/// one object this way instead of one object, transform, mesh holder and renderer per piece.
/// Instances start at the identity and hidden. Drawn while live, like a <see cref="MeshRenderer"/>;
/// the host finds it through <see cref="RenderWorld.InstanceSets"/>, and the object's own
/// transform does not move the instances.
/// </summary>
public sealed class MeshInstances : Behaviour
{
    [Authored] private Mesh? mesh;
    [Authored] private Material? material;
    [Authored] private Material[] subMeshMaterials = Array.Empty<Material>();
    [Authored] private Matrix4x4[] placements = Array.Empty<Matrix4x4>();
    [Authored] private bool[] shown = Array.Empty<bool>();

    /// <summary>The mesh every instance draws; none draws nothing.</summary>
    public Mesh? Mesh { get => mesh; set => mesh = value; }

    /// <summary>The material of every sub-mesh of every instance; none draws nothing.</summary>
    public Material? Material { get => material; set => material = value; }

    /// <summary>
    /// Materials by sub-mesh, for a mesh whose parts look different: the last one serves every
    /// sub-mesh beyond the list. Empty (the default), <see cref="Material"/> serves them all.
    /// </summary>
    public Material[] SubMeshMaterials
    {
        get => (Material[])subMeshMaterials.Clone();
        set => subMeshMaterials = (Material[])value.Clone();
    }

    /// <summary>The material sub-mesh <paramref name="subMesh"/> is drawn with; none draws nothing.</summary>
    public Material? MaterialOf(int subMesh) =>
        subMeshMaterials.Length == 0 ? material : subMeshMaterials[Math.Min(subMesh, subMeshMaterials.Length - 1)];

    /// <summary>How many instances there are.</summary>
    public int Count
    {
        get => placements.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            int old = placements.Length;
            Array.Resize(ref placements, value);
            Array.Resize(ref shown, value);
            for (int i = old; i < value; i++) placements[i] = Matrix4x4.Identity;
        }
    }

    /// <summary>Where instance <paramref name="index"/> is drawn: its world matrix.</summary>
    public Matrix4x4 GetPlacement(int index) => placements[index];

    public void SetPlacement(int index, in Matrix4x4 placement) => placements[index] = placement;

    /// <summary>Whether instance <paramref name="index"/> is drawn now.</summary>
    public bool IsShown(int index) => shown[index];

    public void SetShown(int index, bool value) => shown[index] = value;

    protected override void OnEnable() => SceneObject.Runtime!.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => SceneObject.Runtime!.GetSystem<RenderWorld>().Remove(this);
}
