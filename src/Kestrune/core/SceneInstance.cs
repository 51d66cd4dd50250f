using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The registration of a scene manager in its static <c>Instance</c>, a slot of the runtime: a
/// newcomer destroys the object of the one registered before and takes its place, and the
/// registered one clears the slot when it is destroyed. The slot belongs to the runtime, so no
/// manager outlives its runtime (or its test). A manager adopts it with one line in <c>Awake</c>
/// and one in <c>OnDestroy</c>. The objects that live for the whole run follow <see cref="PersistentInstance"/>.
/// </summary>
internal static class SceneInstance
{
    public static void Claim<T>(RuntimeLocal<T?> instance, T newcomer) where T : Behaviour
    {
        var registered = instance.Value;
        if (registered != null && registered != newcomer) SceneObject.Destroy(registered.SceneObject);
        instance.Value = newcomer;
    }

    /// <summary>Empty the slot if <paramref name="leaving"/> is the one registered.</summary>
    public static void Release<T>(RuntimeLocal<T?> instance, T leaving) where T : Behaviour
    {
        if (instance.Value == leaving) instance.Value = null;
    }
}
