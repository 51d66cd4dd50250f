/*
 * Finds by reflection whether a behaviour type overrides `Update` or `LateUpdate`, and caches the
 * answer per type so that later lookups skip the reflection.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kestrune.Platform;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the frame loop calls only those.</summary>
internal readonly record struct CallbackKinds(bool HasUpdate, bool HasLateUpdate)
{
    /// <summary>
    /// Tells the trimmer to keep the methods that `GetMethod` looks up by name.
    /// </summary>
    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly Dictionary<Type, CallbackKinds> Known = new();

    public static CallbackKinds Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        // The cache is static, so threads may share it, and a `Dictionary` does not support
        // concurrent writes.
        lock (Known)
        {
            if (Known.TryGetValue(type, out var k)) return k;
            k = new CallbackKinds(Overrides(type, "Update"), Overrides(type, "LateUpdate"));
            Known[type] = k;
            return k;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A `new` method of the same name fails the first test, an inherited base method the
        // second; an override in an intermediate class passes both.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
