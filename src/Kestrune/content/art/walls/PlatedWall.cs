/*
 * Lays four identical plates on the shared wall slab, one per quarter, with AddPlate adding frame,
 * rivets and light to the same builder. Heights are measured up from y = 0.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>Wall variant "Wall_2": four riveted armour plates, each a raised frame around a light sunk below its rim.</summary>
public static class PlatedWall
{
    /// <summary>
    /// Centred at ±10, a plate spans 0.5 to 19.5, leaving a 1-unit gap between plates and half of
    /// that at the block's border.
    /// </summary>
    private const float Plate = 19f;
    private const float Frame = 2.5f;
    private const float FrameHeight = 0.45f;
    private const float RivetHeight = 0.55f;

    public static Mesh Build()
    {
        var b = WallPieces.StartSlab();
        for (int px = -1; px <= 1; px += 2)
        {
            for (int pz = -1; pz <= 1; pz += 2)
            {
                AddPlate(b, new Vector3(px * 10f, 0f, pz * 10f));
            }
        }
        return b.ToMesh("Wall_2 Plated");
    }

    private static void AddPlate(MeshBuilder b, Vector3 c)
    {
        float half = Plate * 0.5f;
        float y = FrameHeight * 0.5f;
        // Needed on each call, since the previous plate left the builder on the accent sub-mesh.
        b.SubMesh = WallPieces.BaseSubMesh;
        b.AddBevelledBox(c + new Vector3(0f, y, half - Frame * 0.5f), new Vector3(Plate, FrameHeight, Frame), 0.2f);
        b.AddBevelledBox(c + new Vector3(0f, y, -half + Frame * 0.5f), new Vector3(Plate, FrameHeight, Frame), 0.2f);
        // These bars are 19 − 2 × 2.5 = 14 long so they fit between the first two without
        // overlapping them at the corners.
        b.AddBevelledBox(c + new Vector3(half - Frame * 0.5f, y, 0f), new Vector3(Frame, FrameHeight, Plate - 2f * Frame), 0.2f);
        b.AddBevelledBox(c + new Vector3(-half + Frame * 0.5f, y, 0f), new Vector3(Frame, FrameHeight, Plate - 2f * Frame), 0.2f);
        for (int rx = -1; rx <= 1; rx += 2)
        {
            for (int rz = -1; rz <= 1; rz += 2)
            {
                // Rivets sit on the frame's corners, 8.25 from the plate's centre, and rise from y
                // = 0 to 0.55, showing 0.1 above the frame.
                var at = c + new Vector3(rx * (half - Frame * 0.5f), RivetHeight * 0.5f, rz * (half - Frame * 0.5f));
                b.AddBevelledBox(at, new Vector3(0.9f, RivetHeight, 0.9f), 0.2f);
            }
        }

        // The light sits well below the frame's rim, so it reads as set into the plate.
        b.SubMesh = WallPieces.AccentSubMesh;
        b.AddBevelledBox(c + new Vector3(0f, 0.06f, 0f), new Vector3(2.5f, 0.12f, 12f), 0.05f);
    }
}
