using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>Enter on the home screen: it plays from the menu itself, never from under one of the screens opened over it.</summary>
public sealed class HomeKeysTests : HomeSceneTest
{
    public static TheoryData<string, float> OpenedOverHome => new()
    {
        // Pressed while the sub-screen's way in is still running, and once it is up.
        { "RewardButton", 0.1f },
        { "RewardButton", 1.5f },
        { "LeaderboardButton", 0.1f },
        { "LeaderboardButton", 1.5f },
        { "SettingsButton", 0.1f },
        { "SettingsButton", 1.5f },
    };

    [Theory]
    [MemberData(nameof(OpenedOverHome))]
    public void EnterDoesNotPressPlayWhileAScreenIsOpenOverHome(string opener, float after)
    {
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Al");
        OpenHomeAndSettle();
        Tap(opener);
        Runner.StepSeconds(after);

        Runner.Press(KeyCode.Enter);
        Runner.StepSeconds(0.6f);

        Assert.Equal(GameScenes.Home, Scenes.Active?.Name);
    }

    [Fact]
    public void EnterPlaysAgainOnceTheScreenOverHomeIsClosed()
    {
        OpenHomeAndSettle();
        Tap("RewardButton");
        Runner.StepSeconds(1.5f);
        Tap(DailyRewardScreenLayout.CloseButtonName);
        Runner.StepSeconds(1f);

        Runner.Press(KeyCode.Enter);
        Runner.StepSeconds(0.6f);

        Assert.NotEqual(GameScenes.Home, Scenes.Active?.Name);
    }
}
