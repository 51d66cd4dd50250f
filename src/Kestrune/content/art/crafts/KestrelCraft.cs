/*
 * Assembles the dart's mesh and returns it with colours and three attachment points. Hull parts
 * are added first, then SubMesh is switched so that the canopy glows. Positions are literals that
 * must agree with one another.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Kestrel", the free starter: a faceted dart with swept wings, a tail fin and a bubble canopy.</summary>
public static class KestrelCraft
{
    public static CraftDesign Build()
    {
        var b = new MeshBuilder { SubMesh = CraftDesign.HullSubMesh };
        var body = new[] { new Vector2(0f, 0f), new Vector2(0.36f, 0f), new Vector2(0.46f, 0.7f), new Vector2(0.4f, 2.6f), new Vector2(0f, 4.3f) };
        // Profile points are radius and distance from z = -2, so the nose ends at 2.3. Starting at
        // 22.5 degrees, half of one side's 45, puts flats where corners would be.
        b.AddLathe(new Vector3(0f, 0f, -2f), Vector3.UnitZ, body, 8, smooth: false, startDegrees: 22.5f);
        var wings = new[]
        {
            new Vector2(-1.5f, -2f), new Vector2(-1.5f, -1.55f), new Vector2(-0.3f, 0.7f), new Vector2(0.3f, 0.7f),
            new Vector2(1.5f, -1.55f), new Vector2(1.5f, -2f), new Vector2(0.3f, -1.4f), new Vector2(-0.3f, -1.4f),
        };
        b.AddPlate(wings, -0.07f, 0.07f);
        CraftParts.AddFin(b, new[] { new Vector2(-2f, 0.3f), new Vector2(-1.1f, 0.3f), new Vector2(-1.75f, 1.1f), new Vector2(-2.1f, 1.1f) }, 0f, 0.1f);
        CraftParts.AddExhaust(b, new Vector3(0f, 0f, -2f), 0.3f);

        b.SubMesh = CraftDesign.GlowSubMesh;
        // Centred inside the body, about 0.38 in radius here, so only the upper part shows.
        b.AddEllipsoid(new Vector3(0f, 0.32f, 0.7f), new Vector3(0.28f, 0.26f, 0.8f), 10, 6);

        // The rear points sit at the wingtips, not at the central exhaust.
        return new CraftDesign("Kestrel", CraftDesign.Silhouette, new Color(0.15f, 0.4f, 1f), new Color(0.3f, 0.9f, 1f),
            b.ToMesh("Kestrel"), new Vector3(-1.45f, 0f, -1.9f), new Vector3(1.45f, 0f, -1.9f), new Vector3(0f, 0f, 2.5f));
    }
}
