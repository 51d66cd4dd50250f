/*
 * Assembles the freighter's mesh and returns it with colours and three attachment points. Parts go
 * into one MeshBuilder whose SubMesh is running state, so call order decides what is hull and what
 * glows. +Z is forward.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Hauler": a heavy bevelled freighter hull slung between two big engine pods, with a wide lit cockpit window.</summary>
public static class HaulerCraft
{
    private const float PodX = 1.15f;
    private const float PodRadius = 0.35f;

    public static CraftDesign Build()
    {
        var b = new MeshBuilder { SubMesh = CraftDesign.HullSubMesh };
        b.AddBevelledBox(Vector3.Zero, new Vector3(1.5f, 0.95f, 3.4f), 0.2f);
        b.AddBevelledBox(new Vector3(0f, -0.1f, 1.85f), new Vector3(1.1f, 0.6f, 0.4f), 0.12f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * PodX;
            b.AddCylinder(new Vector3(x, 0f, -1.8f), new Vector3(x, 0f, 0.9f), PodRadius, 10, smooth: false);
            // The strut spans x 0.65 to 1.05, overlapping the hull side at 0.75 and the pod's
            // inner edge at 1.15 - 0.35 = 0.8.
            b.AddBevelledBox(new Vector3(side * 0.85f, 0f, -0.45f), new Vector3(0.4f, 0.22f, 1f), 0.05f);
            CraftParts.AddExhaust(b, new Vector3(x, 0f, -1.8f), 0.28f);
            b.SubMesh = CraftDesign.GlowSubMesh;
            b.AddTorus(new Vector3(x, 0f, 0.85f), Vector3.UnitZ, PodRadius - 0.05f, 0.06f, 10, 4, smooth: false);
            // Without this, the second pod would be built as glow.
            b.SubMesh = CraftDesign.HullSubMesh;
        }

        b.SubMesh = CraftDesign.GlowSubMesh;
        b.AddBevelledBox(new Vector3(0f, 0.45f, 1.05f), new Vector3(1.1f, 0.2f, 0.7f), 0.06f);

        // The points are set by hand: 0.15 behind the pods and 0.15 ahead of the nose box's front
        // at 2.05.
        return new CraftDesign("Hauler", CraftDesign.Silhouette, new Color(0.85f, 0.12f, 0.5f), new Color(1f, 0.5f, 0.2f),
            b.ToMesh("Hauler"), new Vector3(-PodX, 0f, -1.95f), new Vector3(PodX, 0f, -1.95f), new Vector3(0f, -0.1f, 2.2f));
    }
}
