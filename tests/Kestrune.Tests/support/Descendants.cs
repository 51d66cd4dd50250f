using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>Finding an object anywhere below a transform by name, depth first.</summary>
internal static class Descendants
{
    public static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var below = Find(child, name);
            if (below != null) return below;
        }
        return null;
    }
}
