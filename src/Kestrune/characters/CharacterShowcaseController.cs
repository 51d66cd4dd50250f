using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Dresses the character carousel: every clone turns and hovers slowly (a
/// <see cref="CraftTurntableController"/> on the clone) over a pedestal of its own, and a locked one
/// carries a tag with a lock and its price that follows it across the screen and a lit rim round
/// its dark silhouette (the rim goes the moment the craft is bought). It sits beside the
/// scene's <see cref="CharacterManager"/>, whose clones it dresses.
/// </summary>
/// <remarks>
/// The pedestals and tags follow the clones instead of hanging under them, so the carousel's
/// scaling grows a pedestal with its craft while the turning spins only the craft, and the tags
/// live on the scene's own canvas, which goes away with the scene. They are made on the first
/// frame that finds the carousel laid out, and placed after every update of a frame, once the
/// carousel has moved.
/// </remarks>
public sealed class CharacterShowcaseController : Behaviour
{
    [Authored] private SceneObject? pedestalTemplate;
    [Authored] private RectElement? tagTemplate;
    [Authored] private RectElement? tagsRoot;
    [Authored] private float pedestalDrop = 0.8f;
    [Authored] private float tagHeight = 2.4f;
    [Authored] private List<Mesh> listRimMesh = new();
    [Authored] private Material? rimMaterial;

    private readonly List<Transform> pedestals = new();
    private readonly List<RectElement> tags = new();
    private readonly List<SceneObject?> rims = new();

    public SceneObject? PedestalTemplate { get => pedestalTemplate; internal set => pedestalTemplate = value; }

    public RectElement? TagTemplate { get => tagTemplate; internal set => tagTemplate = value; }

    public RectElement? TagsRoot { get => tagsRoot; internal set => tagsRoot = value; }

    /// <summary>How far below a craft's centre its pedestal's deck sits, at scale 1.</summary>
    public float PedestalDrop { get => pedestalDrop; internal set => pedestalDrop = value; }

    /// <summary>How far above a craft's centre its tag hangs.</summary>
    public float TagHeight { get => tagHeight; internal set => tagHeight = value; }

    /// <summary>The rim shell of each craft of the roster, in roster order.</summary>
    public List<Mesh> ListRimMesh => listRimMesh;

    /// <summary>What the rims are drawn with.</summary>
    public Material? RimMaterial { get => rimMaterial; internal set => rimMaterial = value; }

    /// <summary>The rims, one per clone in roster order (null where no shell was given); a rim is active exactly while its craft is locked.</summary>
    public IReadOnlyList<SceneObject?> Rims => rims;

    /// <summary>The tags, one per clone in roster order; a tag is active exactly while its craft is locked.</summary>
    public IReadOnlyList<RectElement> Tags => tags;

    /// <summary>The pedestals, one per clone in roster order.</summary>
    public IReadOnlyList<Transform> Pedestals => pedestals;

    protected override void LateUpdate()
    {
        var manager = GetComponent<CharacterManager>();
        if (manager == null || pedestalTemplate == null || tagTemplate == null || tagsRoot == null) return;
        var clones = manager.ListCharacterInforController;
        while (pedestals.Count < clones.Count) Dress(clones[pedestals.Count], pedestalTemplate, tagTemplate, tagsRoot);

        var camera = Camera.Main;
        float perUnit = Runtime.Require().FindSystem<InterfaceSystem>()?.ScaleFactor ?? 1f;
        for (int i = 0; i < clones.Count; i++)
        {
            var craft = clones[i].Transform;
            float scale = craft.LocalScale.X;
            pedestals[i].Position = craft.Position - new Vector3(0f, pedestalDrop * scale, 0f);
            pedestals[i].LocalScale = new Vector3(scale);
            PlaceTag(tags[i], clones[i], camera, perUnit);
            if (rims[i] is { } rim && rim.ActiveSelf == clones[i].IsUnlocked) rim.SetActive(!clones[i].IsUnlocked);
        }
    }

    private void Dress(CharacterInforController clone, SceneObject pedestal, RectElement tagShape, RectElement root)
    {
        clone.SceneObject.AddComponent<CraftTurntableController>();
        pedestals.Add(SceneObject.Clone(pedestal, clone.Transform.Position, Quaternion.Identity).Transform);
        var tag = SceneObject.Clone(tagShape, Vector3.Zero, Quaternion.Identity, root.Transform);
        tag.GetComponentInChildren<TextLabel>(includeInactive: true)?.SetNumber(clone.CharacterPrice);
        tags.Add(tag);
        int index = rims.Count;
        rims.Add(index < listRimMesh.Count && rimMaterial != null
            ? ModelParts.AddChildModel(clone.SceneObject, "Rim", listRimMesh[index], rimMaterial).SceneObject
            : null);
    }

    /// <summary>Show the tag over a locked craft only; <paramref name="perUnit"/> is the interface's pixels per unit.</summary>
    private void PlaceTag(RectElement tag, CharacterInforController clone, Camera? camera, float perUnit)
    {
        bool show = !clone.IsUnlocked && camera != null;
        if (tag.SceneObject.ActiveSelf != show) tag.SceneObject.SetActive(show);
        if (!show) return;
        var screen = camera!.WorldToScreenPoint(clone.Transform.Position + new Vector3(0f, tagHeight, 0f));
        tag.AnchoredPosition = new Vector2(screen.X, screen.Y) / perUnit;
    }
}
