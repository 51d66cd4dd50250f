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

    /// <summary>The home screen's way into the character scene.</summary>
    public const string CraftsButton = "CraftsButton";
    public const string UnlockButton = "UnlockButton";
    public const string SelectButton = "SelectButton";
    public const string CharacterBackButton = "BackButton";
    public const string PreviousCraftButton = "PreviousCraftButton";
    public const string NextCraftButton = "NextCraftButton";

    /// <summary>The home screen's play button.</summary>
    public const string PlayButton = "PlayButton";

    /// <summary>The home side bar's way into the Replays list.</summary>
    public const string ReplaysButton = "ReplaysButton";
    public const string ResumeButton = "ResumeButton";
    public const string PauseSoundButton = "PauseSoundButton";
    public const string PauseMusicButton = "PauseMusicButton";
    public const string EndRunButton = "EndRunButton";
    public const string MusicVolumeSlider = "MusicVolumeSlider";
    public const string EffectsVolumeSlider = "EffectsVolumeSlider";
    public const string HomeMusicVolumeSlider = "HomeMusicVolumeSlider";
    public const string OptionsMusicVolumeSlider = "OptionsMusicVolumeSlider";
    public const string OptionsEffectsVolumeSlider = "OptionsEffectsVolumeSlider";
    public const string HomeOptionsButton = "HomeOptionsButton";
    public const string PauseOptionsButton = "PauseOptionsButton";
    public const string HomeEffectsVolumeSlider = "HomeEffectsVolumeSlider";

    /// <summary>The close button of the simulated ad network's full-screen overlay.</summary>
    public const string AdCloseButton = "Close Ad";
}
