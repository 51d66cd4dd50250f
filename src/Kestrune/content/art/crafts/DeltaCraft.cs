/*
 * Models the craft hull first, then canopy and exhausts in the glow sub-mesh, and returns it with
 * its colours and anchors.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Delta": an arrowhead flying wing with a raised spine, twin fins and two square exhausts.</summary>
public static class DeltaCraft
{
    public static CraftDesign Build()
    {
        var b = new MeshBuilder { SubMesh = CraftDesign.HullSubMesh };
        var wing = new[] { new Vector2(0f, 2.2f), new Vector2(1.5f, -1.6f), new Vector2(0f, -1.05f), new Vector2(-1.5f, -1.6f) };
        b.AddPlate(wing, -0.1f, 0.1f);
        b.AddBevelledBox(new Vector3(0f, 0.1f, -0.15f), new Vector3(0.64f, 0.4f, 2.8f), 0.12f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Points are (z, y); the fin's foot at y = 0.1 sits on the wing's top face.
            CraftParts.AddFin(b, new[] { new Vector2(-1.3f, 0.1f), new Vector2(-0.6f, 0.1f), new Vector2(-1.15f, 0.75f), new Vector2(-1.4f, 0.75f) }, side * 0.75f, 0.07f);
        }

        b.SubMesh = CraftDesign.GlowSubMesh;
        b.AddEllipsoid(new Vector3(0f, 0.3f, 0.55f), new Vector3(0.24f, 0.2f, 0.62f), 10, 6);
        for (int side = -1; side <= 1; side += 2)
        {
            // The spine ends at z = -1.55, so each exhaust starts 0.02 inside it and shows 0.06
            // behind.
            b.AddBox(new Vector3(side * 0.17f, 0.1f, -1.57f), new Vector3(0.24f, 0.24f, 0.08f));
        }

        // The name must match the price table's entry, or the price lookup throws. Trails start
        // just behind the exhausts, the muzzle 0.2 ahead of the nose.
        return new CraftDesign("Delta", CraftDesign.Silhouette, new Color(0.08f, 0.5f, 0.22f), new Color(0.75f, 1f, 0.4f),
            b.ToMesh("Delta"), new Vector3(-0.2f, 0.1f, -1.65f), new Vector3(0.2f, 0.1f, -1.65f), new Vector3(0f, 0f, 2.4f));
    }
}
