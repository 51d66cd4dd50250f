using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The coin: a chunky gold disc 3.1 across and 0.6 thick, facing the craft, with a bright bevelled rim and a raised star on each face.</summary>
public static class CoinItem
{
    private const float Thickness = 0.6f;

    public static ItemDesign Build()
    {
        var b = new MeshBuilder();
        var origin = new Vector3(0f, 0f, -Thickness * 0.5f);
        b.SubMesh = 0;
        b.AddLathe(origin, Vector3.UnitZ, new[] { new Vector2(0f, 0.12f), new Vector2(1.15f, 0.12f) }, 20, smooth: true);
        b.AddLathe(origin, Vector3.UnitZ, new[] { new Vector2(1.15f, 0.48f), new Vector2(0f, 0.48f) }, 20, smooth: true);

        b.SubMesh = 1;
        var rim = new[]
        {
            new Vector2(1.15f, 0.12f), new Vector2(1.25f, 0f), new Vector2(1.45f, 0f), new Vector2(1.55f, 0.15f),
            new Vector2(1.55f, 0.45f), new Vector2(1.45f, 0.6f), new Vector2(1.25f, 0.6f), new Vector2(1.15f, 0.48f),
        };
        b.AddLathe(origin, Vector3.UnitZ, rim, 20, smooth: true);
        var star = Star();
        b.AddExtrusion(star, -Thickness * 0.5f + 0.12f, -Thickness * 0.5f + 0.04f);
        b.AddExtrusion(star, Thickness * 0.5f - 0.12f, Thickness * 0.5f - 0.04f);

        var materials = new[]
        {
            new Material("Coin", ShadingKind.Unlit) { Color = new Color(1f, 0.76f, 0.18f) },
            new Material("Coin Rim", ShadingKind.Unlit) { Color = new Color(1f, 0.92f, 0.55f) },
        };
        // The coin, met most, keeps the round ring; the rarer kinds are the ones marked by corners.
        var ring = ItemRing.Build();
        return new ItemDesign("Item_Coin", b.ToMesh("Item_Coin"), materials, ring, ItemRing.CreateMaterial(new Color(1f, 0.85f, 0.3f)), ring);
    }

    private static Vector2[] Star()
    {
        var outline = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners step 36 degrees from straight up, even ones tips, odd ones notches: corner 1
            // lies at 126 degrees, radius 0.32.
            float a = MathF.PI * 0.5f + MathF.PI * 0.2f * i;
            float r = i % 2 == 0 ? 0.75f : 0.32f;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return outline;
    }
}
