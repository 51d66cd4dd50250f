using Kestrune.Platform;

namespace Kestrune;

/// <summary>Small helpers that give an object a drawn mesh.</summary>
public static class ModelParts
{
    /// <summary>A mesh holder and a renderer with one material per sub-mesh.</summary>
    public static MeshRenderer AddModel(SceneObject target, Mesh mesh, params Material[] materials)
    {
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        // The game's lighting is one directional light and fog; probes and shadows are not used.
        renderer.ShadowCasting = false;
        renderer.ReceiveShadows = false;
        renderer.UseLightProbes = false;
        renderer.UseReflectionProbes = false;
        return renderer;
    }

    /// <summary>A child object holding a model.</summary>
    public static MeshRenderer AddChildModel(SceneObject parent, string name, Mesh mesh, params Material[] materials) =>
        AddModel(new SceneObject(name, parent.Transform), mesh, materials);
}
