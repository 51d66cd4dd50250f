namespace Kestrune;

/// <summary>Object names of the buttons the built-in pilot and the tests press, shared by the interface layout and them.</summary>
public static class InterfaceNames
{
    public const string ReviveButton = "ReviveButton";
    public const string SkipButton = "SkipButton";
    public const string DoubleCoinsButton = "DoubleCoinsButton";
    public const string ClaimButton = "ClaimButton";
    public const string ReplayButton = "ReplayButton";
    public const string HomeButton = "HomeButton";
    public const string CharacterButton = "CharacterButton";

    /// <summary>The home screen's play button.</summary>
    public const string PlayButton = "PlayButton";

    /// <summary>The close button of the simulated ad network's full-screen overlay.</summary>
    public const string AdCloseButton = "Close Ad";
}
