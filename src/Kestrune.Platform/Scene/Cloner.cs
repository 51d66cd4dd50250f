using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Kestrune.Platform;

/// <summary>
/// Copies a template hierarchy into the scene. Each component is constructed anew (run-time
/// fields get their construction values) and only its <see cref="AuthoredAttribute"/> fields are
/// copied, with references into the copied hierarchy remapped and lists and arrays duplicated.
/// Pools clone during play, so a clone allocates little beyond the copy itself: the working
/// collections are reused and each component type gets a compiled copier that moves value fields
/// without boxing.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, Action<Component, Component>> Copiers = new();
    private static readonly MethodInfo RemapMethod = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    // One set per thread, since each runtime clones on its own thread. A clone made by an awake
    // callback of another clone starts after the first one has finished with these: callbacks run
    // only after the copy is wired.
    [ThreadStatic] private static Dictionary<object, object>? map;
    [ThreadStatic] private static List<(Component Source, Component Copy)>? pairs;
    [ThreadStatic] private static List<SceneObject>? made;

    private static Dictionary<object, object> Map => map ??= new(ReferenceEqualityComparer.Instance);

    private static List<(Component Source, Component Copy)> Pairs => pairs ??= new();

    private static List<SceneObject> Made => made ??= new();

    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        Clone(template, position, rotation, parent, null, out _);

    /// <summary>
    /// Copy <paramref name="template"/>; with <paramref name="inactive"/> the copy's own active flag
    /// is off from the start, so none of its callbacks runs until it is first activated.
    /// </summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent,
        Component? wanted, out Component? wantedCopy, bool inactive = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed '{template.Name}'.");
        if (parent != null && parent.SceneObject.IsTemplate)
            throw new InvalidOperationException($"A clone of '{template.Name}' cannot be put under template '{parent.Name}'.");
        Runtime.Require();

        SceneObject root;
        try
        {
            // Build the copy with callbacks held back, so every reference is wired before Awake.
            root = CopyTree(template, parent);
            if (inactive) root.ClearActiveSelfWhileHeld();
            root.Transform.SetPositionAndRotation(position, rotation);
            foreach (var (source, copy) in Pairs) CopierOf(source.GetType())(source, copy);
            wantedCopy = wanted != null && Map.TryGetValue(wanted, out var w) ? (Component)w : null;
            foreach (var obj in Made) obj.ReleaseHold();
        }
        finally
        {
            Map.Clear();
            Pairs.Clear();
            Made.Clear();
        }
        root.RefreshActivation();
        return root;
    }

    /// <summary>Compile the copier of every component type in <paramref name="template"/>'s hierarchy that has none yet.</summary>
    public static void Prepare(SceneObject template)
    {
        for (int i = 0; i < template.ComponentCount; i++)
        {
            var component = template.ComponentAt(i);
            if (component is not Transform) CopierOf(component.GetType());
        }
        var children = template.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Prepare(children[i].SceneObject);
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        var copy = SceneObject.NewInactiveCopy(source, parent);
        Made.Add(copy);
        Map[source] = copy;
        Map[source.Transform] = copy.Transform;
        var t = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        copy.Transform.LocalScale = t.LocalScale;
        copy.Transform.ReserveChildren(t.ChildCount);

        // By index: a foreach over the interface would box an enumerator for every copied object.
        for (int i = 0; i < source.ComponentCount; i++)
        {
            var component = source.ComponentAt(i);
            if (component is Transform) continue;
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponent(fresh);
            Map[component] = fresh;
            Pairs.Add((component, fresh));
        }
        var children = source.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i].SceneObject, copy.Transform);
        return copy;
    }

    /// <summary>The copy of an authored value: remapped into the clone, or a fresh list or array, or the value itself.</summary>
    // An authored list is copied as a list of its own element type, made from the template's
    // list's type; List<T>'s constructors are kept for that, as the trimmer cannot see which T.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept by the dynamic dependency above.")]
    private static object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return Map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i)), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++) copy.Add(Remap(list[i]));
                return copy;
            }
            default:
                return value;
        }
    }

    private static Action<Component, Component> CopierOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        lock (Copiers)
        {
            if (Copiers.TryGetValue(type, out var known)) return known;
            known = BuildCopier(type);
            Copiers[type] = known;
            return known;
        }
    }

    /// <summary>
    /// One compiled copy of every authored field of <paramref name="type"/>, base classes
    /// included: value fields are assigned directly, reference fields go through <see cref="Remap"/>.
    /// </summary>
    private static Action<Component, Component> BuildCopier([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var typedSource = Expression.Variable(type, "from");
        var typedCopy = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedCopy, Expression.Convert(copy, type)),
        };
        foreach (var (f, authored) in AuthoredAttribute.FieldsOf(type))
        {
            Expression value = Expression.Field(typedSource, f);
            if (!f.FieldType.IsValueType && !authored.SharedUntilWritten)
            {
                value = Expression.Convert(Expression.Call(RemapMethod, Expression.Convert(value, typeof(object))), f.FieldType);
            }
            body.Add(Expression.Assign(Expression.Field(typedCopy, f), value));
        }
        var block = Expression.Block(new[] { typedSource, typedCopy }, body);
        return Expression.Lambda<Action<Component, Component>>(block, source, copy).Compile();
    }
}
