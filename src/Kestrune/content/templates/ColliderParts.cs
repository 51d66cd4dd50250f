using Kestrune.Platform;

namespace Kestrune;

/// <summary>Turns the art's collider descriptions into trigger colliders on a template.</summary>
public static class ColliderParts
{
    /// <summary>Every contact in the game is a trigger; the shapes only report overlaps.</summary>
    public static void AddTo(SceneObject target, IEnumerable<ColliderPart> parts)
    {
        foreach (var part in parts) AddTo(target, part);
    }

    public static Collider AddTo(SceneObject target, ColliderPart part)
    {
        if (part.Kind == ColliderPartKind.Sphere)
        {
            var sphere = target.AddComponent<SphereCollider>();
            sphere.Center = part.Center;
            sphere.Radius = part.Radius;
            sphere.IsTrigger = true;
            return sphere;
        }
        var box = target.AddComponent<BoxCollider>();
        box.Center = part.Center;
        box.Size = part.Size;
        box.IsTrigger = true;
        return box;
    }
}
