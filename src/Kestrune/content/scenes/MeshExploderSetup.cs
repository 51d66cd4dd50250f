using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The exploder as the scenes author it: fewer passes than the construction default, so that one
/// explosion of a craft (a few hundred triangles) is cut within a frame and still leaves a few
/// dozen pieces large enough to show.
/// </summary>
public static class MeshExploderSetup
{
    public const int CraftCutCascades = 8;

    public static MeshExploder Add(SceneObject target, int cutCascades = CraftCutCascades)
    {
        var exploder = target.AddComponent<MeshExploder>();
        exploder.CutCascades = cutCascades;
        return exploder;
    }
}
