/*
 * Joins a half torus and two straight legs into one mesh, red parts in sub-mesh 0 and pole tips in
 * sub-mesh 1, matching the material order.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The magnet: a red horseshoe 2.8 wide and 3.1 tall, open end down, with silver pole tips.</summary>
public static class MagnetItem
{
    private const float Bend = 1f;
    private const float Tube = 0.42f;
    /// <summary>
    /// Centres the height: the top is 0.14 + 1 + 0.42 = 1.56 and the tips end at 0.14 - 1.7 =
    /// -1.56.
    /// </summary>
    private const float Lift = 0.14f;

    public static ItemDesign Build()
    {
        var b = new MeshBuilder { SubMesh = 0 };
        var top = new Vector3(0f, Lift, 0f);
        b.AddTorus(top, Vector3.UnitZ, Bend, Tube, 12, 10, smooth: true, sweepDegrees: 180f);
        for (int side = -1; side <= 1; side += 2)
        {
            var leg = top + new Vector3(side * Bend, 0f, 0f);
            // Set again on each pass, since the first leg leaves the builder on the tips'
            // sub-mesh.
            b.SubMesh = 0;
            b.AddCylinder(leg, leg - new Vector3(0f, 1.1f, 0f), Tube, 10);
            b.SubMesh = 1;
            b.AddCylinder(leg - new Vector3(0f, 1.1f, 0f), leg - new Vector3(0f, 1.7f, 0f), Tube, 10);
        }

        var materials = new[]
        {
            new Material("Magnet", ShadingKind.Lit) { Color = new Color(0.92f, 0.12f, 0.14f) },
            new Material("Magnet Tips", ShadingKind.Lit) { Color = new Color(0.86f, 0.88f, 0.92f) },
        };
        // The square's corners lie 2.35 / cos 45°, about 3.32, from the centre.
        return new ItemDesign("Item_Magnet", b.ToMesh("Item_Magnet"), materials, ItemRing.Build(), ItemRing.CreateMaterial(new Color(1f, 0.35f, 0.35f)),
            ItemRing.BuildMarked("Item Ring Square", corners: 4, inradius: 2.35f));
    }
}
