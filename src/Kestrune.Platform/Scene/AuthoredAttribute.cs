using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kestrune.Platform;

/// <summary>
/// Marks a field that designers set on a template object. <see cref="SceneObject.Clone"/> copies
/// exactly these fields; every other field of a clone keeps the value its constructor gave it.
/// References to objects and components inside the cloned hierarchy are remapped to the copy;
/// lists and arrays are copied, not shared, unless marked <see cref="SharedUntilWritten"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
    /// <summary>
    /// The clone gets the template's own array or list, not a copy: for a field its component
    /// copies before it first writes into it, so clones that never change it cost nothing.
    /// </summary>
    public bool SharedUntilWritten { get; set; }

    /// <summary>Every authored field of <paramref name="type"/> with its mark, the type's own first, then its base classes'.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base classes of a component are components (annotated as their subclasses are) or object.")]
    internal static IEnumerable<(FieldInfo Field, AuthoredAttribute Authored)> FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<AuthoredAttribute>(inherit: false) is { } authored) yield return (f, authored);
            }
        }
    }
}
