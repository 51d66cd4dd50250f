using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Reflection;

namespace Kestrune.Platform;

/// <summary>
/// Finds the templates a scene object's components hold in their authored fields (a single
/// component or object, or an array or list of them): what the scene may clone later, such as a
/// pool's obstacle or the one finish block. Each component type's template-holding fields are
/// found once; most types have none, and a scene's look through them is read without copies.
/// </summary>
internal static class TemplateReferences
{
    private static readonly Dictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Add to <paramref name="into"/> the root object of every template <paramref name="obj"/>'s components refer to.</summary>
    public static void Collect(SceneObject obj, HashSet<SceneObject> into)
    {
        for (int c = 0; c < obj.ComponentCount; c++)
        {
            var component = obj.ComponentAt(c);
            foreach (var field in FieldsOf(component.GetType()))
            {
                switch (field.GetValue(component))
                {
                    case IList list:
                        for (int i = 0; i < list.Count; i++) AddTemplate(list[i], into);
                        break;
                    case var single:
                        AddTemplate(single, into);
                        break;
                }
            }
        }
    }

    private static void AddTemplate(object? value, HashSet<SceneObject> into)
    {
        var obj = value switch
        {
            Component component => component.SceneObject,
            SceneObject sceneObject => sceneObject,
            _ => null,
        };
        if (obj is { IsTemplate: true, IsDestroyed: false }) into.Add(obj.Transform.Root.SceneObject);
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        // Every runtime of the process reads this cache, each on its own thread.
        lock (Fields)
        {
            if (Fields.TryGetValue(type, out var fields)) return fields;
            fields = AuthoredAttribute.FieldsOf(type).Select(a => a.Field).Where(f => HoldsTemplates(f.FieldType)).ToArray();
            Fields[type] = fields;
            return fields;
        }
    }

    private static bool HoldsTemplates(Type type)
    {
        if (IsObjectOrComponent(type)) return true;
        if (type.IsArray) return IsObjectOrComponent(type.GetElementType()!);
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsObjectOrComponent(type.GetGenericArguments()[0]);
    }

    private static bool IsObjectOrComponent(Type type) => type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);
}
