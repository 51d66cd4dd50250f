using Kestrune.Platform;

namespace Kestrune;

/// <summary>The in-game screen, the container of the playing screen.</summary>
public sealed class IngameViewController : Behaviour
{
    [Authored] private PlayingViewController? playingViewController;

    public PlayingViewController PlayingViewController
    {
        get => playingViewController ?? throw new InvalidOperationException($"No playing screen is set on '{Name}'.");
        internal set => playingViewController = value;
    }
}
