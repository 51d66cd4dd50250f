using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The exploder of a scene that is not a level run: such a scene picks its own number of passes,
/// fewer than the construction default, so that one explosion of a craft fits in a frame.
/// </summary>
public static class MeshExploderSetup
{
    public static MeshExploder Add(SceneObject target, int cutCascades)
    {
        var exploder = target.AddComponent<MeshExploder>();
        exploder.CutCascades = cutCascades;
        return exploder;
    }
}
