using Kestrune.Platform;

namespace Kestrune;

/// <summary>The scene manager of "Character": on start it runs at 60 frames per second and shows the character screen.</summary>
public sealed class CharacterManager : Behaviour
{
    private const int FrameRate = 60;

    protected override void Start()
    {
        Time.TargetFrameRate = FrameRate;
        ViewManager.Instance!.OnShowView(ViewType.CHARACTER_VIEW);
    }
}
