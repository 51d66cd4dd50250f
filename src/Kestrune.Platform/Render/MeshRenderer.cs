using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Draws the mesh of its object's <see cref="MeshFilter"/> with one material per sub-mesh. It is
/// visible while live (enabled, on an active object); the host finds it through
/// <see cref="RenderWorld.Renderers"/>. Materials are held by reference: <see cref="SharedMaterial"/>
/// may be shared with other renderers, <see cref="Material"/> is this renderer's own copy.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    // A clone starts on its template's array and copies it before its first write into it: most
    // pooled renderers never change their materials, and each would otherwise copy the array.
    [Authored(SharedUntilWritten = true)] private Material[] sharedMaterials = Array.Empty<Material>();
    [Authored] private bool shadowCasting = true;
    [Authored] private bool receiveShadows = true;
    [Authored] private bool useLightProbes = true;
    [Authored] private bool useReflectionProbes = true;

    // Which slots hold a copy made for this renderer is told by the copy itself
    // (Material.CopyMadeFor), not by a table here: every pooled renderer is a word smaller, and
    // the first own copy makes no table. Not authored, so a clone starts on its template's array.
    private bool ownsMaterialArray;
    private float opacity = 1f;

    /// <summary>The first material, or null when there is none.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (sharedMaterials.Length == 0) sharedMaterials = new Material[1];
            else TakeMaterialArray();
            ownsMaterialArray = true;
            // One assigned here is shared, even this renderer's former own copy.
            if (value.CopyMadeFor == this) value.CopyMadeFor = null;
            sharedMaterials[0] = value;
        }
    }

    /// <summary>A copy of the material list (one per sub-mesh); setting it copies the given list.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])sharedMaterials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 0; i < value.Length; i++)
            {
                if (value[i] == null) throw new ArgumentException($"Material {i} of '{Name}' is null.", nameof(value));
            }
            sharedMaterials = (Material[])value.Clone();
            ownsMaterialArray = true;
            foreach (var material in sharedMaterials)
            {
                if (material.CopyMadeFor == this) material.CopyMadeFor = null;
            }
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The material of sub-mesh <paramref name="index"/> as it is drawn, without copying anything.</summary>
    public Material GetSharedMaterial(int index) => sharedMaterials[index];

    /// <summary>
    /// This renderer's own first material: on first access a copy of the shared one (a new lit
    /// white material when there is none), which from then on is also its shared material.
    /// </summary>
    public Material Material
    {
        get
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new[] { new Material("Default") { CopyMadeFor = this } };
                ownsMaterialArray = true;
            }
            return OwnCopy(0);
        }
    }

    /// <summary>Own copies of every material (made on first access), in a new array.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnCopy(i);
            return result;
        }
    }

    /// <summary>
    /// How solid the renderer is drawn, 0 (not at all) to 1 (as its materials say). Below 1 every
    /// part is drawn see-through at that share, among the see-through draws from far to near, so
    /// a game can fade one object without touching materials other renderers share. Each
    /// activation starts solid again, so a pooled object never comes back faded.
    /// </summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = Mathf.Clamp01(value);
    }

    public bool ShadowCasting
    {
        get => shadowCasting;
        set => shadowCasting = value;
    }

    public bool ReceiveShadows
    {
        get => receiveShadows;
        set => receiveShadows = value;
    }

    public bool UseLightProbes
    {
        get => useLightProbes;
        set => useLightProbes = value;
    }

    public bool UseReflectionProbes
    {
        get => useReflectionProbes;
        set => useReflectionProbes = value;
    }

    /// <summary>The mesh holder on the same object, whose mesh this renderer draws.</summary>
    public MeshFilter? MeshFilter => GetComponent<MeshFilter>();

    /// <summary>
    /// The world-space axis-aligned box around the mesh under the object's placement (position,
    /// rotation and scale); a point box at the object's position when there is no mesh.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = MeshFilter?.SharedMesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected override void OnEnable()
    {
        opacity = 1f;
        SceneObject.Runtime!.GetSystem<RenderWorld>().Add(this);
    }

    protected override void OnDisable() => SceneObject.Runtime!.GetSystem<RenderWorld>().Remove(this);

    /// <summary>Make the material array this renderer's own before writing into it, when it is still its template's.</summary>
    private void TakeMaterialArray()
    {
        if (ownsMaterialArray) return;
        sharedMaterials = (Material[])sharedMaterials.Clone();
        ownsMaterialArray = true;
    }

    private Material OwnCopy(int slot)
    {
        if (sharedMaterials[slot].CopyMadeFor != this)
        {
            TakeMaterialArray();
            var copy = sharedMaterials[slot].Copy();
            copy.CopyMadeFor = this;
            sharedMaterials[slot] = copy;
        }
        return sharedMaterials[slot];
    }
}
