/*
 * Assembles the disc's mesh and returns it with colours and three attachment points. Hull parts
 * come first, because switching SubMesh sends whatever follows to the glow. The profile's radii
 * govern where the other parts must sit to show.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Saucer": a racing disc with a glowing rim and dome, a prow that shows its heading and a pair of rear jets.</summary>
public static class SaucerCraft
{
    public static CraftDesign Build()
    {
        var b = new MeshBuilder { SubMesh = CraftDesign.HullSubMesh };
        var disc = new[] { new Vector2(0f, -0.25f), new Vector2(1.3f, -0.2f), new Vector2(1.5f, 0f), new Vector2(1.3f, 0.15f), new Vector2(0f, 0.2f) };
        b.AddLathe(Vector3.Zero, Vector3.UnitY, disc, 16, smooth: false);
        // Reaches from z 1.15, inside the disc, to 1.95, well past its 1.5 edge.
        b.AddBevelledBox(new Vector3(0f, 0f, 1.55f), new Vector3(0.32f, 0.16f, 0.8f), 0.05f);
        CraftParts.AddFin(b, new[] { new Vector2(-1.35f, 0.1f), new Vector2(-0.6f, 0.1f), new Vector2(-1.1f, 0.65f), new Vector2(-1.4f, 0.65f) }, 0f, 0.08f);
        for (int side = -1; side <= 1; side += 2)
        {
            // At x 0.55 the disc's edge is near z -1.40, so the jet protrudes by only about 0.05.
            b.AddCylinder(new Vector3(side * 0.55f, -0.02f, -1.45f), new Vector3(side * 0.55f, -0.02f, -0.7f), 0.18f, 8, smooth: false);
            CraftParts.AddExhaust(b, new Vector3(side * 0.55f, -0.02f, -1.45f), 0.14f);
        }

        b.SubMesh = CraftDesign.GlowSubMesh;
        b.AddDome(new Vector3(0f, 0.15f, 0.1f), new Vector3(0.6f, 0.42f, 0.6f), 12, 4);
        // The ring reaches 1.42 + 0.07 = 1.49, just short of the disc's 1.5; resize the two
        // together.
        b.AddTorus(Vector3.Zero, Vector3.UnitY, 1.42f, 0.07f, 24, 4, smooth: false);

        return new CraftDesign("Saucer", CraftDesign.Silhouette, new Color(0.6f, 0.25f, 1f), new Color(1f, 0.45f, 0.95f),
            b.ToMesh("Saucer"), new Vector3(-0.55f, -0.02f, -1.55f), new Vector3(0.55f, -0.02f, -1.55f), new Vector3(0f, 0f, 2.05f));
    }
}
