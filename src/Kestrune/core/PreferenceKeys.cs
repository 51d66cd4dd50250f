namespace Kestrune;

/// <summary>The fixed keys of the preference store. Daily-reward and character keys are composed at run time.</summary>
public static class PreferenceKeys
{
    public const string PPK_SAVED_LEVEL = "KESTRUN_SAVED_LEVEL";
    public const string PPK_SAVED_USER_NAME = "KESTRUN_SAVED_USERNAME";
    public const string PPK_SELECTED_CHARACTER = "KESTRUN_CURRENT_CHARACTER_INDEX";
    public const string PPK_SOUND = "KESTRUN_SOUND_KEY";
    public const string PPK_MUSIC = "KESTRUN_MUSIC_KEY";
    public const string PPK_TOTAL_COINS = "KESTRUN_TOTAL_COINS";
    public const string PPK_IS_CLAIMED_LAST_REWARD = "KESTRUN_IS_CLAIMED_LAST_REWARD";
    public const string PPK_SAVED_DAY_TIME_OF_LAST_REWARD = "KESTRUN_SAVED_DAY_TIME_OF_LAST_REWARD";
}
