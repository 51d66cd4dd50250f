namespace Kestrune.Platform;

/// <summary>
/// A picture the host draws procedurally inside an image's rectangle, in the image's colour.
/// The engine only carries the choice; the look belongs to the host.
/// </summary>
public enum InterfaceIcon
{
    None,
    Coin,
    Magnet,
    Gun,
    Play,
    Home,
    Replay,
    Share,
    Character,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Star,
    Sunburst,
    Lock,
    Close,
    Video,
    Trophy,
    Gift,
    Settings,
    Leaderboard,
    Rate,
    Warning,
    Back,
    Calendar,
    Check,
}
