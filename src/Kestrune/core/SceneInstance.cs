using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The registration of a scene manager in its static <c>Instance</c>: a newcomer destroys the
/// object of the one registered before and takes its place, the registered one clears the slot
/// when it is destroyed, and the runtime clears it when it is disposed, so no manager outlives
/// its runtime (or its test). A manager adopts it with one line in <c>Awake</c> and one in
/// <c>OnDestroy</c>. The objects that live for the whole run follow <see cref="PersistentInstance"/>.
/// </summary>
internal static class SceneInstance
{
    /// <summary>Register <paramref name="newcomer"/>; <paramref name="reset"/> empties the slot when the runtime is disposed.</summary>
    public static void Claim<T>(ref T? instance, T newcomer, Action reset) where T : Behaviour
    {
        if (instance != null && instance != newcomer) SceneObject.Destroy(instance.SceneObject);
        instance = newcomer;
        Runtime.Require().ResetOnDispose(reset);
    }

    /// <summary>Empty the slot if <paramref name="leaving"/> is the one registered.</summary>
    public static void Release<T>(ref T? instance, T leaving) where T : Behaviour
    {
        if (instance == leaving) instance = null;
    }
}
