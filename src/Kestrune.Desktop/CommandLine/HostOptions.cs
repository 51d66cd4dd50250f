namespace Kestrune.Desktop;

/// <summary>
/// Everything the command line can ask of the host; every option is optional. The game's own
/// options are not here: its entry declares them and keeps what they asked.
/// </summary>
internal sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Print the name, version and commit and do nothing else.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Folder of the preference store and other saved data; null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>The size came from the command line: it wins over the size the desktop settings saved.</summary>
    public bool WindowGiven { get; init; }

    public bool Fullscreen { get; init; }

    public int? Seed { get; init; }

    /// <summary>No window: fixed 1/60 s steps on a virtual 540 × 960 screen.</summary>
    public bool Headless { get; init; }

    /// <summary>In a window, step 1/60 s of game and real time every frame instead of the measured time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG of the last drawn frame, written at exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>JSON summary of the frame loop, written at exit.</summary>
    public string? StatsPath { get; init; }

    /// <summary>The local time the game's clock starts at; null for the machine's clock.</summary>
    public DateTime? Clock { get; init; }

    /// <summary>Open this registered scene instead of the game's first one.</summary>
    public string? Scene { get; init; }

    /// <summary>CSV of every window frame's parts and costs, written as the run goes.</summary>
    public string? ProfilePath { get; init; }

    /// <summary>Ignore the game's frame-rate target and draw as fast as the machine allows (for measuring).</summary>
    public bool Unpaced { get; init; }

    /// <summary>4× multisampling on or off; null chooses by the renderer (off on a software rasteriser).</summary>
    public bool? Msaa { get; init; }

    /// <summary>A recorded level run to play instead of the game, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Draw the benchmark scene with plain raylib calls, bypassing the engine.</summary>
    public bool BareBenchmark { get; init; }
}
