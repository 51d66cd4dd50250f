using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The explosion showcase: the roster's crafts, one after another, hovering in the first block of
/// a stretch of tunnel and bursting into pieces that fly out and fall away into it. It is not part
/// of a play-through; it lets the explosion be watched and tuned on its own.
/// </summary>
public static class ExplosionSceneBuilder
{
    public const int TunnelBlocks = 6;

    /// <summary>Where each craft hovers, ahead of the camera at the origin.</summary>
    public static readonly Vector3 CraftPosition = new(0f, -1.5f, 14f);

    public static void Build()
    {
        var palette = LevelPalettes.ForRange(0);
        var materials = new TunnelMaterials(palette);
        IngameSceneBuilder.BuildCamera(Vector3.Zero, 8f, 60f);
        IngameSceneBuilder.BuildLighting(materials.Sky);
        RenderSettings.FogColor = palette.Background;
        BuildTunnel(materials);

        MeshExploderSetup.Add(new SceneObject("MeshExploder"));
        var designs = CraftRoster.BuildAll();
        var crafts = new MeshFilter[designs.Count];
        for (int i = 0; i < designs.Count; i++)
        {
            var craft = new SceneObject(designs[i].Name);
            craft.Transform.Position = CraftPosition;
            // Three-quarter view, so the hull, the wings and the canopy all show.
            craft.Transform.Rotation = Rotations.FromEuler(-15f, 145f, 0f);
            ModelParts.AddModel(craft, designs[i].Mesh, designs[i].CreateMaterials());
            craft.SetActive(false);
            crafts[i] = craft.GetComponent<MeshFilter>()!;
        }
        new SceneObject("Showcase").AddComponent<ExplosionShowcase>().Crafts = crafts;
    }

    /// <summary>Blocks of four walls along +z from the camera, turned as the level run turns them.</summary>
    private static void BuildTunnel(TunnelMaterials materials)
    {
        var walls = WallPieces.BuildAll();
        float half = WallPieces.Size * 0.5f;
        var sides = new (Vector3 Offset, Vector3 Euler)[]
        {
            (Rotations.Down * half, Vector3.Zero),
            (Rotations.Up * half, new Vector3(0f, 0f, 180f)),
            (Rotations.Right * half, new Vector3(0f, 0f, 90f)),
            (Rotations.Left * half, new Vector3(0f, 0f, 270f)),
        };
        for (int block = 0; block < TunnelBlocks; block++)
        {
            var center = new Vector3(0f, 0f, half + block * WallPieces.Size);
            for (int s = 0; s < sides.Length; s++)
            {
                var design = walls[(block + s) % walls.Count];
                var wall = new SceneObject(design.Name);
                wall.Transform.SetPositionAndRotation(center + sides[s].Offset, Rotations.FromEuler(sides[s].Euler));
                ModelParts.AddModel(wall, design.Mesh, materials.WallSet);
            }
        }
    }
}
