using System.Collections;

namespace Kestrune.Platform;

/// <summary>
/// A behaviour with work to do between the build of its scene and the scene's first frame, such
/// as growing pools to what the scene will need. The runtime runs the preparers of a newly loaded
/// scene after its awake and enable callbacks and before any of its behaviours starts, in creation
/// order. Each <c>yield return</c> ends that frame's share of the work: a scene loaded
/// asynchronously is prepared over as many frames as its preparers yield, while the scene stands
/// still (no start, no physics) and whatever covers the change (a loading screen) stays up; its
/// load handle is done once every preparer has finished. A scene loaded at once is prepared to the
/// end inside the load.
/// </summary>
public interface IScenePreparer
{
    /// <summary>The preparation, in steps; what it yields is not read, only where it yields.</summary>
    IEnumerator Prepare();
}
