using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The registration of the objects that live for the whole application run (the services object
/// and the screen root): the first one stays and survives every scene load; a copy met in a
/// later scene destroys its own object at once. The slot is emptied when the runtime is disposed.
/// The scene managers follow the opposite rule, <see cref="SceneInstance"/>.
/// </summary>
internal static class PersistentInstance
{
    /// <summary>
    /// Register <paramref name="candidate"/> unless one is registered; false when the candidate
    /// removed itself. <paramref name="reset"/> empties the slot when the runtime is disposed.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate, Action reset) where T : Behaviour
    {
        if (instance != null)
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }
        instance = candidate;
        candidate.SceneObject.SurviveSceneLoads();
        Runtime.Require().ResetOnDispose(reset);
        return true;
    }
}
