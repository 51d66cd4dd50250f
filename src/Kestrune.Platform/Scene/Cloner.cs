using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kestrune.Platform;

/// <summary>
/// Copies a template hierarchy into the scene. Each component is constructed anew (run-time
/// fields get their construction values) and only its <see cref="AuthoredAttribute"/> fields are
/// copied, with references into the copied hierarchy remapped and lists and arrays duplicated.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> AuthoredFields = new();

    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        Clone(template, position, rotation, parent, null, out _);

    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent,
        Component? wanted, out Component? wantedCopy)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed '{template.Name}'.");
        if (parent != null && parent.SceneObject.IsTemplate)
            throw new InvalidOperationException($"A clone of '{template.Name}' cannot be put under template '{parent.Name}'.");
        Runtime.Require();

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var made = new List<SceneObject>();

        // Build the copy with callbacks held back, so every reference is wired before Awake.
        var root = CopyTree(template, parent, map, pairs, made);
        root.Transform.SetPositionAndRotation(position, rotation);

        foreach (var (source, copy) in pairs)
        {
            foreach (var field in FieldsOf(source.GetType()))
            {
                field.SetValue(copy, Remap(field.GetValue(source), map));
            }
        }

        wantedCopy = wanted != null && map.TryGetValue(wanted, out var w) ? (Component)w : null;

        foreach (var obj in made) obj.ReleaseHold();
        root.RefreshActivation();
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, List<SceneObject> made)
    {
        var copy = SceneObject.NewInactiveCopy(source, parent);
        made.Add(copy);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var t = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        copy.Transform.LocalScale = t.LocalScale;

        foreach (var component in source.Components)
        {
            if (component is Transform) continue;
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponent(fresh);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }
        foreach (var child in source.Transform.ChildList)
        {
            CopyTree(child.SceneObject, copy.Transform, map, pairs, made);
        }
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (AuthoredFields)
        {
            if (AuthoredFields.TryGetValue(type, out var known)) return known;
            var found = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(AuthoredAttribute), inherit: false)) found.Add(f);
                }
            }
            known = found.ToArray();
            AuthoredFields[type] = known;
            return known;
        }
    }
}
