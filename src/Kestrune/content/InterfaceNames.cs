namespace Kestrune;

/// <summary>Object names of the buttons the built-in pilot presses, shared by the interface layout and the pilot.</summary>
public static class InterfaceNames
{
    public const string ReviveButton = "ReviveButton";
    public const string SkipButton = "SkipButton";
    public const string DoubleCoinsButton = "DoubleCoinsButton";
    public const string ClaimButton = "ClaimButton";
    public const string ReplayButton = "ReplayButton";
    public const string CharacterButton = "CharacterButton";
    public const string UnlockButton = "UnlockButton";
    public const string SelectButton = "SelectButton";
    public const string CharacterBackButton = "BackButton";

    /// <summary>The close button of the simulated ad network's full-screen overlay.</summary>
    public const string AdCloseButton = "Close Ad";
}
