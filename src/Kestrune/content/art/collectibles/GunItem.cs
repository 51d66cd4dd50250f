/*
 * Gathers the gun's body in sub-mesh 0 and its glowing parts in sub-mesh 1, so the two materials
 * must stay in that order.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The gun: a chunky cyan blaster in side view, 3 long, with a glowing barrel tip, power cell and sight.</summary>
public static class GunItem
{
    public static ItemDesign Build()
    {
        // The parts run from x = -1 to 2, so the shift of -0.5 centres the gun at -1.5 to 1.5.
        var b = new MeshBuilder { Placement = Matrix4x4.CreateTranslation(-0.5f, 0.25f, 0f), SubMesh = 0 };
        b.AddBevelledBox(new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.9f, 0.7f), 0.15f);
        b.AddCylinder(new Vector3(1f, 0.45f, 0f), new Vector3(1.75f, 0.45f, 0f), 0.24f, 10);
        var grip = new[] { new Vector2(-0.75f, -0.15f), new Vector2(-0.1f, -0.15f), new Vector2(-0.35f, -1.1f), new Vector2(-0.95f, -1.1f) };
        b.AddExtrusion(grip, -0.28f, 0.28f);

        b.SubMesh = 1;
        b.AddCylinder(new Vector3(1.75f, 0.45f, 0f), new Vector3(2f, 0.45f, 0f), 0.3f, 10);
        // At 0.76 deep against the body's 0.7, the cell stands 0.03 out of each side instead of
        // sharing its faces.
        b.AddBox(new Vector3(-0.2f, 0.3f, 0f), new Vector3(0.9f, 0.35f, 0.76f));
        b.AddBox(new Vector3(-0.6f, 0.85f, 0f), new Vector3(0.5f, 0.2f, 0.2f));

        var materials = new[]
        {
            new Material("Gun", ShadingKind.Lit) { Color = new Color(0.1f, 0.82f, 1f) },
            new Material("Gun Glow", ShadingKind.Unlit) { Color = new Color(0.85f, 1f, 1f) },
        };
        // An inradius of 2 puts the triangle's corners 2 / cos 60° = 4 from the centre.
        return new ItemDesign("Item_Gun", b.ToMesh("Item_Gun"), materials, ItemRing.Build(), ItemRing.CreateMaterial(new Color(0.3f, 0.9f, 1f)),
            ItemRing.BuildMarked("Item Ring Triangle", corners: 3, inradius: 2f));
    }
}
