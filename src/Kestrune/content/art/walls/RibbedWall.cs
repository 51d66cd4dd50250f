/*
 * Builds one tunnel wall mesh on a single MeshBuilder: the shared slab first, then the ribs, then
 * the rails and studs once the builder has switched to the accent sub-mesh.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>Wall variant "Wall_1": eight raised ribs across the tunnel between two glowing rails, each rib with a lit stud.</summary>
public static class RibbedWall
{
    private const int Ribs = 8;
    private const float RibHeight = 0.5f;
    private const float RibDepth = 1.6f;

    public static Mesh Build()
    {
        var b = WallPieces.StartSlab();
        float pitch = WallPieces.Size / Ribs;
        for (int i = 0; i < Ribs; i++)
        {
            // With a pitch of 5 the centres run from -17.5 to 17.5, half a pitch inside each edge.
            float z = -WallPieces.Size * 0.5f + pitch * (i + 0.5f);
            b.AddBevelledBox(new Vector3(0f, RibHeight * 0.5f, z), new Vector3(36f, RibHeight, RibDepth), 0.2f);
        }

        b.SubMesh = WallPieces.AccentSubMesh;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBevelledBox(new Vector3(side * 19f, 0.125f, 0f), new Vector3(1.2f, 0.25f, WallPieces.Size), 0.1f);
        }
        for (int i = 0; i < Ribs; i++)
        {
            float z = -WallPieces.Size * 0.5f + pitch * (i + 0.5f);
            // The studs top out at 0.6, equal to ReliefHeight, so raising RibHeight would push
            // them out of the shared collider.
            b.AddBox(new Vector3(0f, RibHeight + 0.05f, z), new Vector3(3f, 0.1f, 0.6f));
        }
        return b.ToMesh("Wall_1 Ribbed");
    }
}
