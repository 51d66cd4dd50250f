namespace Kestrune.Platform;

/// <summary>
/// The player's choices of the machine the game runs on: the window, the pace of the frames, the
/// keys and how keys and sticks steer. None of them is the game's; the host puts them to work and
/// keeps them (see <see cref="IDeviceSettings"/>). The frame cap paces the drawing only: the game's
/// rules measure time, so they play the same at any cap.
/// </summary>
public sealed record DeviceOptions
{
    /// <summary>The frame caps offered; 0 is none.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [60, 120, 144, 0];

    /// <summary>The window sizes offered, portrait and landscape.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } =
        [(540, 960), (720, 1280), (1080, 1920), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The steering sensitivities offered, in per cent of the standard drag.</summary>
    public static IReadOnlyList<int> Sensitivities { get; } = [60, 80, 100, 120, 140];

    /// <summary>The stick dead zones offered, in per cent of the stick's lean.</summary>
    public static IReadOnlyList<int> DeadZones { get; } = [10, 15, 20, 25, 30];

    /// <summary>Borderless full screen rather than a window.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's size when not in full screen; null for whatever size it has.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>4× multisampling on or off; null lets the graphics decide (off on a software renderer). It takes a new window, so it applies at the next start.</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>The most frames drawn a second, one of <see cref="FrameCaps"/>; 0 for no cap.</summary>
    public int FrameCap { get; init; } = 60;

    public SteeringMode KeySteering { get; init; } = SteeringMode.Hold;

    /// <summary>How far and how fast the keys' drag goes, per cent of the standard one.</summary>
    public int KeySensitivity { get; init; } = 100;

    /// <summary>How far and how fast the stick's drag goes, per cent of the standard one.</summary>
    public int StickSensitivity { get; init; } = 100;

    /// <summary>How far the stick must lean before it steers, per cent.</summary>
    public int StickDeadZone { get; init; } = 20;

    /// <summary>Pushing the stick (or the D-pad) up steers down.</summary>
    public bool InvertVertical { get; init; }

    public KeyBindings Keys { get; init; } = KeyBindings.Default;
}
