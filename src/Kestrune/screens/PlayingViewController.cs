using Kestrune.Platform;

namespace Kestrune;

/// <summary>The screen shown while the craft flies; it knows where the finish line is.</summary>
public sealed partial class PlayingViewController : Behaviour
{
    private float finishZ;

    /// <summary>World z of the finish line, written when a level run starts playing.</summary>
    public float FinishZ => finishZ;

    public void SetFinishZPosition(float finishZPos) => finishZ = finishZPos;
}
