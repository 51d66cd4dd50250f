/*
 * Turns craft designs into character templates, one per design and in the same order, so an index
 * into the designs is also an index into the roster. Each template gets its model first, then the
 * character component that refers to it, then three empty child objects marking where trails and
 * muzzle effects attach.
 */
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The roster's character templates: each craft's model, price, colours and effect anchors.</summary>
public static class CraftTemplates
{
    public static CharacterInforController[] Build(IReadOnlyList<CraftDesign> designs)
    {
        var roster = new CharacterInforController[designs.Count];
        for (int i = 0; i < designs.Count; i++) roster[i] = BuildOne(designs[i]);
        return roster;
    }

    private static CharacterInforController BuildOne(CraftDesign design)
    {
        var craft = SceneObject.CreateTemplate(design.Name);
        var renderer = ModelParts.AddModel(craft, design.Mesh, design.CreateMaterials());
        var character = craft.AddComponent<CharacterInforController>();
        character.CharacterName = design.Name;
        // The price is looked up by the design's name, so renaming a craft also changes the key
        // used here.
        character.CharacterPrice = CraftPriceTable.PriceOf(design.Name);
        character.LockedColor = design.LockedColor;
        character.UnlockedColor = design.UnlockedColor;
        // AddModel returns only the renderer, so the filter it added is fetched from the craft
        // afterwards.
        character.MeshFilter = craft.GetComponent<MeshFilter>();
        character.MeshRenderer = renderer;
        character.LeftTrailTrans = Anchor(craft, "LeftTrail", design.LeftTrail);
        character.RightTrailTrans = Anchor(craft, "RightTrail", design.RightTrail);
        character.MuzzleEffectTrans = Anchor(craft, "Muzzle", design.Muzzle);
        return character;
    }

    private static Transform Anchor(SceneObject craft, string name, System.Numerics.Vector3 position)
    {
        var anchor = SceneObject.CreateTemplate(name, craft.Transform);
        anchor.Transform.LocalPosition = position;
        return anchor.Transform;
    }
}
