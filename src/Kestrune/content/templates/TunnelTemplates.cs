using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The tunnel's templates: the wall piece variants, the empty block that holds four of them, and the finish block.</summary>
public sealed class TunnelTemplates
{
    public TunnelTemplates(TunnelMaterials materials)
    {
        var walls = WallPieces.BuildAll();
        Walls = new WallController[walls.Count];
        for (int i = 0; i < walls.Count; i++) Walls[i] = BuildWall(walls[i], materials);

        Block = SceneObject.CreateTemplate("TunnelBlock").AddComponent<TunnelBlockController>();
        Finish = BuildFinish();
    }

    /// <summary>The wall variants; the first one's length along z is the block size.</summary>
    public WallController[] Walls { get; }

    public TunnelBlockController Block { get; }

    public FinishTunnelBlockController Finish { get; }

    private static WallController BuildWall(WallDesign design, TunnelMaterials materials)
    {
        var piece = SceneObject.CreateTemplate(design.Name);
        piece.Tag = "Wall";
        piece.Layer = GameLayers.Wall;
        ModelParts.AddModel(piece, design.Mesh, materials.Wall, materials.WallAccent);
        ColliderParts.AddTo(piece, design.Collider);
        var wall = piece.AddComponent<WallController>();
        wall.WallObjectName = design.Name;
        return wall;
    }

    private static FinishTunnelBlockController BuildFinish()
    {
        var block = SceneObject.CreateTemplate("FinishBlock");
        var gate = ModelParts.AddChildModel(block, "FinishGate", FinishGate.Build(), FinishGate.CreateMaterials());
        gate.SceneObject.AddComponent<FinishGateController>();

        // The line lies across the whole cross-section at the entry face, where the distance left reads zero.
        var line = SceneObject.CreateTemplate("FinishLine", block.Transform);
        line.Layer = GameLayers.FinishLine;
        ColliderParts.AddTo(line, FinishLine.Collider);
        line.Transform.LocalPosition = Vector3.Zero;
        return block.AddComponent<FinishTunnelBlockController>();
    }
}
