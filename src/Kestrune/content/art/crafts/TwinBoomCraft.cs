/*
 * Assembles the twin-boom mesh and returns it with colours and three attachment points. The loop
 * mirrors the boom parts across x = 0, while the pod, wing and tailplane are centred. SubMesh
 * changes only after the hull parts, so the canopy alone is added under the glow setting here.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Twinboom": a round cockpit pod between two engine booms, joined by a straight wing and a high tailplane.</summary>
public static class TwinBoomCraft
{
    private const float BoomX = 1.2f;
    private const float BoomRadius = 0.28f;

    public static CraftDesign Build()
    {
        var b = new MeshBuilder { SubMesh = CraftDesign.HullSubMesh };
        b.AddEllipsoid(new Vector3(0f, 0f, 0.3f), new Vector3(0.45f, 0.4f, 1.4f), 10, 6, smooth: false);
        // Its 2.4 width is twice BoomX, so the wing ends on the boom axes; change them together.
        b.AddBevelledBox(new Vector3(0f, 0f, 0f), new Vector3(2.4f, 0.12f, 1f), 0.04f);
        b.AddBevelledBox(new Vector3(0f, 0.55f, -1.7f), new Vector3(2.6f, 0.08f, 0.45f), 0.03f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * BoomX;
            b.AddCylinder(new Vector3(x, 0f, -1.9f), new Vector3(x, 0f, 1.2f), BoomRadius, 8, smooth: false);
            b.AddCone(new Vector3(x, 0f, 1.2f), new Vector3(x, 0f, 1.8f), BoomRadius, 8);
            // The fin's root at 0.2 is sunk into the boom's 0.28 radius, and its top at 0.6
            // encloses the tailplane's height of 0.51 to 0.59.
            CraftParts.AddFin(b, new[] { new Vector2(-1.95f, 0.2f), new Vector2(-1.3f, 0.2f), new Vector2(-1.5f, 0.6f), new Vector2(-1.95f, 0.6f) }, x, 0.08f);
            CraftParts.AddExhaust(b, new Vector3(x, 0f, -1.9f), 0.22f);
        }

        b.SubMesh = CraftDesign.GlowSubMesh;
        b.AddEllipsoid(new Vector3(0f, 0.28f, 0.75f), new Vector3(0.3f, 0.22f, 0.6f), 10, 6);

        // The front point clears the pod's nose, 0.3 + 1.4 = 1.7, by 0.2.
        return new CraftDesign("Twinboom", CraftDesign.Silhouette, new Color(0.85f, 0.2f, 0.04f), new Color(1f, 0.9f, 0.4f),
            b.ToMesh("Twinboom"), new Vector3(-BoomX, 0f, -2f), new Vector3(BoomX, 0f, -2f), new Vector3(0f, 0f, 1.9f));
    }
}
