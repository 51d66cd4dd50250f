/*
 * Builds a template for each design in the obstacle catalog and groups them by kind. Build files
 * each finished template under the kind KindOf gives for its motion, and BuildOne picks the
 * controller class from that same motion, so the two switches must stay in step. The materials
 * come from the caller and are shared by the templates, which is how one colour change reaches all
 * obstacles.
 */
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The obstacle templates of every kind, grouped by kind for the pool.</summary>
public static class ObstacleTemplates
{
    public static ObstacleConfiguration[] Build(TunnelMaterials materials)
    {
        var designs = ObstacleCatalog.BuildAll();
        var byKind = new Dictionary<ObstacleType, List<ObstacleController>>();
        foreach (var design in designs)
        {
            var kind = KindOf(design.Motion);
            // The first design of a kind creates its list. Motions Moving, Rotating, Moving give
            // two lists, holding two templates and one.
            if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = new List<ObstacleController>();
            list.Add(BuildOne(design, materials));
        }
        // A kind without any design gets no configuration, rather than an empty one.
        var configurations = new List<ObstacleConfiguration>();
        foreach (var (kind, templates) in byKind)
        {
            configurations.Add(new ObstacleConfiguration { ObstacleType = kind, ObstacleTemplates = templates.ToArray() });
        }
        return configurations.ToArray();
    }

    private static ObstacleController BuildOne(ObstacleDesign design, TunnelMaterials materials)
    {
        var obj = SceneObject.CreateTemplate(design.Name);
        obj.Tag = "Obstacle";
        obj.Layer = GameLayers.Obstacle;
        // The order matters: the materials go to the mesh's sub-meshes by position, body first,
        // then glow, then stripe.
        var model = ModelParts.AddModel(obj, design.Mesh, materials.Obstacle, materials.ObstacleGlow, materials.ObstacleStripe);
        obj.AddComponent<ObstacleFadeController>().MeshRenderer = model;
        ColliderParts.AddTo(obj, design.Colliders);
        // A motion not named here gets the static controller, matching the fallback in KindOf.
        ObstacleController controller = design.Motion switch
        {
            ObstacleMotion.Moving => Moving(obj, design),
            ObstacleMotion.Rotating => obj.AddComponent<RotatingObstacleController>(),
            ObstacleMotion.Scaling => Scaling(obj, design),
            _ => obj.AddComponent<StaticObstacleController>(),
        };
        controller.MeshFilter = obj.GetComponent<MeshFilter>();
        controller.ObstacleName = design.Name;
        controller.ObstacleSize = design.Size;
        return controller;
    }

    private static MovingObstacleController Moving(SceneObject obj, ObstacleDesign design)
    {
        var moving = obj.AddComponent<MovingObstacleController>();
        moving.MinMovingSpeed = 2;
        moving.MaxMovingSpeed = 7;
        // ToArray gives each template its own array, so changing one leaves the design untouched.
        moving.LerpTypes = design.LerpTypes.ToArray();
        return moving;
    }

    private static ScalingObstacleController Scaling(SceneObject obj, ObstacleDesign design)
    {
        var scaling = obj.AddComponent<ScalingObstacleController>();
        scaling.LerpTypes = design.LerpTypes.ToArray();
        return scaling;
    }

    private static ObstacleType KindOf(ObstacleMotion motion) => motion switch
    {
        ObstacleMotion.Moving => ObstacleType.MOVING_OBSTACLE,
        ObstacleMotion.Rotating => ObstacleType.ROTATING_OBSTACLE,
        ObstacleMotion.Scaling => ObstacleType.SCALING_OBSTACLE,
        _ => ObstacleType.STATIC_OBSTACLE,
    };
}
