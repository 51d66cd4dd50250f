using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The registration of the objects that live for the whole application run (the services object
/// and the screen root), in a slot of the runtime: the first one stays and survives every scene
/// load; a copy met in a later scene destroys its own object at once. The slot goes with the
/// runtime. The scene managers follow the opposite rule, <see cref="SceneInstance"/>.
/// </summary>
internal static class PersistentInstance
{
    /// <summary>Register <paramref name="candidate"/> unless one is registered; false when the candidate removed itself.</summary>
    public static bool Claim<T>(RuntimeLocal<T?> instance, T candidate) where T : Behaviour
    {
        if (instance.Value != null)
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }
        instance.Value = candidate;
        candidate.SceneObject.SurviveSceneLoads();
        return true;
    }
}
