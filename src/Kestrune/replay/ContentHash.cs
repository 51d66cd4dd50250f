using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A hash of the authored content that shapes a level run: the level ranges, the obstacle
/// catalogue, the crafts and the tunnel pieces and items. A replay made against other content
/// would fly through a different tunnel, so it is refused instead of being played wrong. Colours,
/// sounds and materials only change the look and are left out.
/// </summary>
public static class ContentHash
{
    public static ulong Of(GameAssets assets)
    {
        var hash = new StateHash();
        foreach (var level in assets.Levels) AddDeclaredValues(ref hash, level, typeof(LevelConfiguration));
        foreach (var kind in assets.Obstacles)
        {
            hash.Add((int)kind.ObstacleType);
            foreach (var obstacle in kind.ObstacleTemplates) AddObject(ref hash, obstacle.SceneObject);
        }
        foreach (var craft in assets.Roster) AddObject(ref hash, craft.SceneObject);
        foreach (var wall in assets.Tunnel.Walls) AddObject(ref hash, wall.SceneObject);
        AddObject(ref hash, assets.Tunnel.Block.SceneObject);
        AddObject(ref hash, assets.Tunnel.Finish.SceneObject);
        AddObject(ref hash, assets.Items.Coin.SceneObject);
        AddObject(ref hash, assets.Items.Magnet.SceneObject);
        AddObject(ref hash, assets.Items.Gun.SceneObject);
        AddObject(ref hash, assets.Items.Bullet.SceneObject);
        return hash.Value;
    }

    /// <summary>An object, its components' authored numbers and shapes, and its children, depth first.</summary>
    private static void AddObject(ref StateHash hash, SceneObject obj)
    {
        hash.Add(obj.Name);
        hash.Add(obj.Tag);
        hash.Add(obj.Layer);
        hash.Add(obj.ActiveSelf);
        var t = obj.Transform;
        hash.Add(t.LocalPosition);
        hash.Add(t.LocalRotation);
        hash.Add(t.LocalScale);
        var components = new List<Component>();
        obj.GetComponents(components);
        foreach (var component in components)
        {
            if (component is Transform) continue;
            hash.Add(component.GetType().Name);
            if (component is MeshFilter { SharedMesh: { } mesh })
            {
                foreach (var v in mesh.Vertices) hash.Add(v);
            }
            AddValues(ref hash, component);
        }
        for (int i = 0; i < t.ChildCount; i++) AddObject(ref hash, t.GetChild(i).SceneObject);
    }

    /// <summary>Every number, switch, choice and vector a component's own fields hold (its base classes' too, up to the engine's), in declaration order.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base classes of a component are components (annotated as their subclasses are) or object.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The base classes of a component are components (annotated as their subclasses are) or object.")]
    private static void AddValues(ref StateHash hash, Component component)
    {
        for (var type = component.GetType(); type != typeof(Component) && type != typeof(Behaviour) && type != typeof(object) && type != null; type = type.BaseType)
            AddDeclaredValues(ref hash, component, type);
    }

    /// <summary>Every number, switch, choice and vector, lists of them included, that <paramref name="type"/> itself declares on <paramref name="target"/>.</summary>
    private static void AddDeclaredValues(ref StateHash hash, object target,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            AddValue(ref hash, field.GetValue(target));
    }

    private static void AddValue(ref StateHash hash, object? value)
    {
        switch (value)
        {
            case int i: hash.Add(i); break;
            case float f: hash.Add(f); break;
            case bool b: hash.Add(b); break;
            case Enum e: hash.Add(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Vector3 v: hash.Add(v); break;
            case Vector2 v: hash.Add(v.X); hash.Add(v.Y); break;
            case string s: hash.Add(s); break;
            case IList list when list.GetType().GetElementType() is { IsPrimitive: true } or { IsEnum: true }
                                 || (list.GetType().IsGenericType && list.GetType().GetGenericArguments()[0] is { IsPrimitive: true } or { IsEnum: true }):
                hash.Add(list.Count);
                foreach (object? item in list) AddValue(ref hash, item);
                break;
        }
    }
}
