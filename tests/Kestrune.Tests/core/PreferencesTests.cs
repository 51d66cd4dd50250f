/*
 * Checks what the game reads from the preference store and writes to it: key names, the defaults
 * of a fresh install, the sound switches, date texts and the selected character. Most tests store
 * a value first and then load the scene, because the services pick up their settings during
 * loading; a value stored later would not show the same path. Results are checked both in the
 * store and in the objects that use them.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class PreferencesTests : GameTest
{
    /// <summary>
    /// Saved games are found under these literal strings, so a changed key would leave existing
    /// progress unread. The two arrays are matched by position and must be kept in the same order.
    /// </summary>
    [Fact]
    public void TheFixedKeysAreTheGamesStrings()
    {
        Assert.Equal(
            new[]
            {
                "KESTRUN_SAVED_LEVEL", "KESTRUN_SAVED_USERNAME", "KESTRUN_CURRENT_CHARACTER_INDEX", "KESTRUN_SOUND_KEY",
                "KESTRUN_MUSIC_KEY", "KESTRUN_TOTAL_COINS", "KESTRUN_IS_CLAIMED_LAST_REWARD", "KESTRUN_SAVED_DAY_TIME_OF_LAST_REWARD",
            },
            new[]
            {
                PreferenceKeys.PPK_SAVED_LEVEL, PreferenceKeys.PPK_SAVED_USER_NAME, PreferenceKeys.PPK_SELECTED_CHARACTER, PreferenceKeys.PPK_SOUND,
                PreferenceKeys.PPK_MUSIC, PreferenceKeys.PPK_TOTAL_COINS, PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD, PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD,
            });
    }

    [Fact]
    public void AFreshInstallPlaysLevel1WithSoundAndMusicOnCharacter0AndTheInitialBalance()
    {
        Scene.InitialCoins = 100;

        LoadIngame();

        Assert.Equal(1, Ingame.CurrentLevel);
        // The fallback of -1 separates a stored 1 from a missing key, so this shows that loading
        // writes the default itself.
        Assert.Equal(1, Preferences.GetInt(PreferenceKeys.PPK_SOUND, -1));
        Assert.Equal(1, Preferences.GetInt(PreferenceKeys.PPK_MUSIC, -1));
        Assert.False(Services.SoundManager.SoundSource!.Mute);
        Assert.False(Services.SoundManager.MusicSource!.Mute);
        Assert.Equal(0, Services.CharacterContainer.SelectedCharacterIndex);
        Assert.Same(Scene.Characters[0].MeshFilter!.SharedMesh, Player.MeshFilter!.SharedMesh);
        Assert.Same(Scene.Characters[0].MeshFilter!.SharedMesh, Player.MeshCollider!.SharedMesh);
        Assert.Equal(100, Services.CoinManager.TotalCoins);
        // The initial balance is only reported, not stored: the total reads 100 while its key is
        // still absent.
        Assert.False(Preferences.HasKey(PreferenceKeys.PPK_TOTAL_COINS));
    }

    /// <summary>
    /// A stored 2 counts as on and toggles to 0; a stored 0 toggles to 1. A toggle therefore writes
    /// only 0 or 1, whatever was there before.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0)]
    [InlineData(0, true, 1)]
    public void OnlyAStored0SwitchesSoundOffAndAToggleFlipsIt(int stored, bool off, int afterToggle)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SOUND, stored);
        Preferences.SetInt(PreferenceKeys.PPK_MUSIC, stored);
        LoadIngame();
        var sound = Services.SoundManager;
        Assert.Equal(off, sound.IsSoundOff());
        Assert.Equal(off, sound.SoundSource!.Mute);
        Assert.Equal(off, sound.MusicSource!.Mute);

        sound.ToggleSound();
        sound.ToggleMusic();

        Assert.Equal(afterToggle, Preferences.GetInt(PreferenceKeys.PPK_SOUND));
        Assert.Equal(afterToggle, Preferences.GetInt(PreferenceKeys.PPK_MUSIC));
        // The sources must follow the toggle at once, without the scene being loaded again.
        Assert.Equal(!off, sound.SoundSource.Mute);
        Assert.Equal(!off, sound.MusicSource.Mute);
    }

    [Theory]
    [InlineData(2024, 3, 7, 9, 5, 0, "2024:3:7:9:5:0")]
    [InlineData(2024, 12, 31, 23, 59, 59, "2024:12:31:23:59:59")]
    public void DateTimesAreStoredWithoutLeadingZerosAndReadBackToTheSameMoment(int y, int mo, int d, int h, int mi, int s, string text)
    {
        var moment = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local);

        Assert.Equal(text, PreferenceDateTime.Format(moment));
        Assert.True(PreferenceDateTime.TryParse(text, out var back));
        // DateTime equality compares the ticks and ignores the kind, so this does not check that
        // the result is marked as local.
        Assert.Equal(moment, back);
    }

    /// <summary>
    /// One row each for a missing field, a field that is no number, and a date that does not exist,
    /// 30 February.
    /// </summary>
    [Theory]
    [InlineData("2024:3:7:9:5")]
    [InlineData("2024:3:x:9:5:0")]
    [InlineData("2024:2:30:9:5:0")]
    public void ADateTimeThatDoesNotParseIsRefused(string text) =>
        Assert.False(PreferenceDateTime.TryParse(text, out _));

    [Fact]
    public void AnOutOfRangeStoredCharacterIndexIsClampedToTheRosterAndNoted()
    {
        Preferences.SetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, 7);

        StartPlaying();

        // The stored index is left at 7; only the lookup is clamped, so the craft takes the look
        // of character 1.
        Assert.Equal(7, Services.CharacterContainer.SelectedCharacterIndex);
        Assert.Equal(Scene.Characters[1].MeshRenderer!.SharedMaterials, Player.MeshRenderer!.SharedMaterials);
        Assert.Equal(2, Player.MeshRenderer.MaterialCount);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 3f), Player.MuzzleEffect!.Transform.LocalPosition);
        Assert.True(EngineLog.Contains("Stored character index 7"));
    }
}
