using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The hovering turntable each craft of the character screen stands on: a stepped metal disc
/// (sub-mesh 0, lit) with a glowing rim and a ring of studs on its deck (sub-mesh 1, unlit). Its
/// deck is at y = 0 and it is a little wider than the widest craft, so a craft placed just above
/// the origin sits on it.
/// </summary>
public static class ShowcasePedestal
{
    public const int BaseSubMesh = 0;
    public const int GlowSubMesh = 1;
    public const float DeckRadius = 2.3f;
    public const float Height = 0.9f;

    public static Mesh Build()
    {
        var b = new MeshBuilder { SubMesh = BaseSubMesh };
        // Bottom to top, outside on the right: a narrow foot, a flared skirt and the deck.
        var profile = new[]
        {
            new Vector2(0f, -Height), new Vector2(0.9f, -Height), new Vector2(1.2f, -Height * 0.55f),
            new Vector2(DeckRadius, -0.22f), new Vector2(DeckRadius, 0f), new Vector2(0f, 0f),
        };
        b.AddLathe(Vector3.Zero, Vector3.UnitY, profile, 40, smooth: false);

        b.SubMesh = GlowSubMesh;
        b.AddTorus(new Vector3(0f, -0.11f, 0f), Vector3.UnitY, DeckRadius + 0.02f, 0.07f, 48, 6);
        b.AddTorus(new Vector3(0f, -Height * 0.55f, 0f), Vector3.UnitY, 1.22f, 0.05f, 32, 6);
        const int studs = 12;
        for (int i = 0; i < studs; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / studs);
            var at = new Vector3(cos * (DeckRadius - 0.3f), 0f, sin * (DeckRadius - 0.3f));
            b.AddCylinder(at, at + new Vector3(0f, 0.04f, 0f), 0.09f, 8);
        }
        return b.ToMesh("Showcase Pedestal");
    }

    /// <summary>New materials for the pedestals of one scene: gunmetal, and the glow in <paramref name="glow"/>.</summary>
    public static Material[] CreateMaterials(Color glow) => new[]
    {
        new Material("Pedestal", ShadingKind.Lit) { Color = new Color(0.32f, 0.34f, 0.42f) },
        new Material("Pedestal Glow", ShadingKind.Unlit) { Color = glow },
    };
}
