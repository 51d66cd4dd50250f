/*
 * Checks how the deployment settings are put together from a JSON file in a folder, environment
 * variables and built-in defaults. Most tests write a file into a temporary folder, call
 * DeploymentSettings.Load with a lookup function in place of the real environment, and compare the
 * result. Some also count the log lines, which needs a Runtime opened before the load so that the
 * log holds only what the load wrote. One private code runs through the tests so that both the
 * settings' text and the log can be searched for it.
 */
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

public class DeploymentSettingsTests
{
    private const string Secret = "Zq81-secretBoardCode77";

    private static Func<string, string?> Environment(params (string Name, string Value)[] set) =>
        name => set.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void TheFileGivesEveryValueAndAnEnvironmentVariableBeatsIt()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DeploymentSettings.FileName), $$"""
            {
              "admobBannerId": "file-banner",
              "admobInterstitialId": "file-interstitial",
              "admobRewardedId": "file-rewarded",
              "leaderboardRoot": "http://board.example/",
              "leaderboardPrivateCode": "{{Secret}}",
              "leaderboardPublicCode": "abcdef0123456789abcdef01",
              "storeUrl": "https://store.example/file"
            }
            """);

        var settings = DeploymentSettings.Load(folder.Path, Environment(
            (DeploymentSettings.RewardedIdVariable, "env-rewarded"),
            (DeploymentSettings.StoreUrlVariable, "https://store.example/env"),
            (DeploymentSettings.BannerIdVariable, "  ")));

        Assert.Equal("file-banner", settings.BannerAdUnitId);
        Assert.Equal("file-interstitial", settings.InterstitialAdUnitId);
        Assert.Equal("env-rewarded", settings.RewardedAdUnitId);
        // The file gives the root with a closing slash and the settings drop it, so that a path
        // can be joined on with its own slash.
        Assert.Equal("http://board.example", settings.LeaderboardRoot);
        Assert.Equal(Secret, settings.LeaderboardPrivateCode);
        Assert.Equal("abcdef0123456789abcdef01", settings.LeaderboardPublicCode);
        Assert.Equal("https://store.example/env", settings.StoreUrl);
    }

    [Fact]
    public void ThePrivateCodeNeverShowsInText()
    {
        var settings = new DeploymentSettings { LeaderboardPrivateCode = Secret, LeaderboardPublicCode = "public-code" };
        string text = settings.ToString();
        Assert.DoesNotContain(Secret, text);
        // Looking for the first six characters too catches a text that shortens the code instead
        // of leaving it out.
        Assert.DoesNotContain(Secret[..6], text);
        Assert.Contains("public-code", text);
    }

    /// <summary>
    /// The cases are no file at all, JSON cut off after the private code, a root that is an array,
    /// and a field of the wrong type. Only the missing file is an ordinary situation and stays out
    /// of the log; the others give one line each.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"leaderboardPrivateCode\": \"" + Secret + "\", \"storeUrl\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"storeUrl\": 5 }")]
    public void AMissingOrDamagedFileGivesTheDefaultsAndAtMostOneLogLine(string? content)
    {
        using var folder = new TempFolder();
        if (content != null) File.WriteAllText(folder.File(DeploymentSettings.FileName), content);
        using var ownLog = new Runtime();

        // One variable is set to show that the environment still applies when the file gives
        // nothing.
        var settings = DeploymentSettings.Load(folder.Path, Environment((DeploymentSettings.LeaderboardRootVariable, "http://env.example")));

        var defaults = new DeploymentSettings();
        Assert.Equal(defaults.StoreUrl, settings.StoreUrl);
        Assert.Equal(defaults.LeaderboardPrivateCode, settings.LeaderboardPrivateCode);
        Assert.Equal("http://env.example", settings.LeaderboardRoot);
        Assert.Equal(content == null ? 0 : 1, EngineLog.Entries.Count);
        Assert.False(EngineLog.Contains(Secret));
    }

    [Fact]
    public void AWrongTypedFieldFallsBackAloneWithOneLogLineThatNamesNoValue()
    {
        using var folder = new TempFolder();
        // Two fields have the wrong type, so two log lines are expected, one for each. The array
        // holds the private code, so a message that quoted the rejected value would be caught by
        // the last check.
        File.WriteAllText(folder.File(DeploymentSettings.FileName), $$"""
            { "storeUrl": 5, "leaderboardRoot": "http://board.example", "leaderboardPrivateCode": "{{Secret}}", "admobBannerId": ["{{Secret}}"] }
            """);
        using var ownLog = new Runtime();

        var settings = DeploymentSettings.Load(folder.Path, Environment());

        var defaults = new DeploymentSettings();
        Assert.Equal(defaults.StoreUrl, settings.StoreUrl);
        Assert.Equal(defaults.BannerAdUnitId, settings.BannerAdUnitId);
        Assert.Equal("http://board.example", settings.LeaderboardRoot);
        Assert.Equal(Secret, settings.LeaderboardPrivateCode);
        Assert.Equal(2, EngineLog.Entries.Count);
        Assert.Contains(EngineLog.Entries, e => e.Message.Contains("\"storeUrl\""));
        Assert.False(EngineLog.Contains(Secret));
    }

    [Fact]
    public void TheShippedSettingsFileParsesAndHoldsOnlyPlaceholders()
    {
        using var ownLog = new Runtime();
        // The game's build copies its settings file beside every program that references it.
        var settings = DeploymentSettings.Load(AppContext.BaseDirectory, Environment());

        Assert.Empty(EngineLog.Entries);
        Assert.Contains("FAKE", settings.LeaderboardPrivateCode, StringComparison.Ordinal);
        Assert.Contains(".invalid", settings.StoreUrl, StringComparison.Ordinal);
        Assert.StartsWith("http://127.0.0.1", settings.LeaderboardRoot, StringComparison.Ordinal);
    }
}
