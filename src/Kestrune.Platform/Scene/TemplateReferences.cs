using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Kestrune.Platform;

/// <summary>
/// Finds the templates a scene object's components hold in their authored fields (a single
/// component or object, or an array or list of them): what the scene may clone later, such as a
/// pool's obstacle or the one finish block. Each component type gets one compiled reader of its
/// template-holding fields, made once per process; most types have none. The readers read the
/// fields directly, so a look through a scene allocates nothing and uses no reflection, and
/// <see cref="Prepare"/> makes them off the main thread before the first scene needs them.
/// </summary>
internal static class TemplateReferences
{
    private static readonly Dictionary<Type, Action<Component, HashSet<SceneObject>>?> Readers = new();
    private static readonly MethodInfo AddOneMethod = typeof(TemplateReferences).GetMethod(nameof(AddOne), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo AddArrayMethod = typeof(TemplateReferences).GetMethod(nameof(AddArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo AddListMethod = typeof(TemplateReferences).GetMethod(nameof(AddList), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Add to <paramref name="into"/> the root object of every template <paramref name="obj"/>'s components refer to.</summary>
    public static void Collect(SceneObject obj, HashSet<SceneObject> into)
    {
        for (int c = 0; c < obj.ComponentCount; c++)
        {
            var component = obj.ComponentAt(c);
            ReaderOf(component.GetType())?.Invoke(component, into);
        }
    }

    /// <summary>Make the reader of every concrete component type of <paramref name="assembly"/> now, so no scene's first look pays for it.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only types the assembly has, and the components among them, are read; a trimmed-away type is never looked through.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Component types keep their fields: the cloner copies them.")]
    public static void Prepare(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsAbstract && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(type)) ReaderOf(type);
        }
    }

    private static Action<Component, HashSet<SceneObject>>? ReaderOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        // Every runtime of the process reads this cache, each on its own thread.
        lock (Readers)
        {
            if (Readers.TryGetValue(type, out var reader)) return reader;
            reader = BuildReader(type);
            Readers[type] = reader;
            return reader;
        }
    }

    /// <summary>One compiled look through the template-holding authored fields of <paramref name="type"/>; null when it has none.</summary>
    private static Action<Component, HashSet<SceneObject>>? BuildReader([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var into = Expression.Parameter(typeof(HashSet<SceneObject>), "into");
        var typed = Expression.Variable(type, "typed");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(component, type)) };
        foreach (var (field, _) in AuthoredAttribute.FieldsOf(type))
        {
            var value = Expression.Field(typed, field);
            var kind = field.FieldType;
            if (IsObjectOrComponent(kind))
                body.Add(Expression.Call(AddOneMethod, Expression.Convert(value, typeof(object)), into));
            else if (kind.IsArray && IsObjectOrComponent(kind.GetElementType()!))
                body.Add(Expression.Call(AddArrayMethod, Expression.Convert(value, typeof(object[])), into));
            else if (kind.IsGenericType && kind.GetGenericTypeDefinition() == typeof(List<>) && IsObjectOrComponent(kind.GetGenericArguments()[0]))
                body.Add(Expression.Call(AddListMethod, Expression.Convert(value, typeof(IList)), into));
        }
        if (body.Count == 1) return null;
        return Expression.Lambda<Action<Component, HashSet<SceneObject>>>(Expression.Block(new[] { typed }, body), component, into).Compile();
    }

    // An array of components is an array of objects as it stands, with no copy.
    private static void AddArray(object[]? items, HashSet<SceneObject> into)
    {
        if (items == null) return;
        foreach (var item in items) AddOne(item, into);
    }

    private static void AddList(IList? items, HashSet<SceneObject> into)
    {
        if (items == null) return;
        for (int i = 0; i < items.Count; i++) AddOne(items[i], into);
    }

    private static void AddOne(object? value, HashSet<SceneObject> into)
    {
        var obj = value switch
        {
            Component component => component.SceneObject,
            SceneObject sceneObject => sceneObject,
            _ => null,
        };
        if (obj is { IsTemplate: true, IsDestroyed: false }) into.Add(obj.Transform.Root.SceneObject);
    }

    private static bool IsObjectOrComponent(Type type) => type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);
}
