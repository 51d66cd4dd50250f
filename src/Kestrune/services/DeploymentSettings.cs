using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The values a build is deployed with, not game content: the three ad unit ids, the leaderboard
/// service root and its two board codes, and the store page address. They come from
/// <c>kestrune.settings.json</c> beside the executable, and each can be overridden by an
/// environment variable. The defaults are harmless placeholders that talk to no real account.
/// The private board code is a secret: <see cref="ToString"/> masks it, and so must every log line.
/// The host loads them at start and hands them to the runtime; game code reads them through
/// <see cref="Of"/>.
/// </summary>
public sealed class DeploymentSettings
{
    public const string FileName = "kestrune.settings.json";

    public const string BannerIdVariable = "KESTRUNE_ADMOB_BANNER_ID";
    public const string InterstitialIdVariable = "KESTRUNE_ADMOB_INTERSTITIAL_ID";
    public const string RewardedIdVariable = "KESTRUNE_ADMOB_REWARDED_ID";
    public const string LeaderboardRootVariable = "KESTRUNE_LEADERBOARD_ROOT";
    public const string LeaderboardPrivateCodeVariable = "KESTRUNE_LEADERBOARD_PRIVATE_CODE";
    public const string LeaderboardPublicCodeVariable = "KESTRUNE_LEADERBOARD_PUBLIC_CODE";
    public const string StoreUrlVariable = "KESTRUNE_STORE_URL";

    private static readonly JsonDocumentOptions Json = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly DeploymentSettings Placeholders = new();

    /// <summary>The file's field names, matched without regard to case.</summary>
    private static readonly string[] Fields =
        ["admobBannerId", "admobInterstitialId", "admobRewardedId", "leaderboardRoot", "leaderboardPrivateCode", "leaderboardPublicCode", "storeUrl"];

    public string BannerAdUnitId { get; init; } = "ca-app-pub-0000000000000000/0000000001";

    public string InterstitialAdUnitId { get; init; } = "ca-app-pub-0000000000000000/0000000002";

    public string RewardedAdUnitId { get; init; } = "ca-app-pub-0000000000000000/0000000003";

    /// <summary>The leaderboard service's address, without a trailing slash.</summary>
    public string LeaderboardRoot { get; init; } = "http://127.0.0.1:0";

    /// <summary>The board code that writes scores. Secret: never log it.</summary>
    public string LeaderboardPrivateCode { get; init; } = "FAKE-private-code-0000";

    /// <summary>The board code that reads the board.</summary>
    public string LeaderboardPublicCode { get; init; } = "000000000000000000000000";

    /// <summary>The game's page in the app store, opened by the rate button and shared with screenshots.</summary>
    public string StoreUrl { get; init; } = "https://store.example.invalid/kestrune";

    /// <summary>The settings the host handed to <paramref name="runtime"/>, or the placeholders when it handed none (tests, tools).</summary>
    public static DeploymentSettings Of(Runtime runtime) => runtime.Services.Find<DeploymentSettings>() ?? Placeholders;

    /// <summary>
    /// Read <see cref="FileName"/> from <paramref name="directory"/> (the executable's folder when
    /// null), then apply the environment overrides. A missing file gives the defaults; a file that
    /// does not parse gives the defaults and one log line; a field that is not a text falls back
    /// to its default alone, with one log line. <paramref name="environment"/> reads a variable
    /// (tests pass their own).
    /// </summary>
    public static DeploymentSettings Load(string? directory = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string path = Path.Combine(directory ?? AppContext.BaseDirectory, FileName);
        var file = ReadFile(path);
        var defaults = new DeploymentSettings();
        return new DeploymentSettings
        {
            BannerAdUnitId = Pick(environment(BannerIdVariable), file.GetValueOrDefault("admobBannerId"), defaults.BannerAdUnitId),
            InterstitialAdUnitId = Pick(environment(InterstitialIdVariable), file.GetValueOrDefault("admobInterstitialId"), defaults.InterstitialAdUnitId),
            RewardedAdUnitId = Pick(environment(RewardedIdVariable), file.GetValueOrDefault("admobRewardedId"), defaults.RewardedAdUnitId),
            LeaderboardRoot = Pick(environment(LeaderboardRootVariable), file.GetValueOrDefault("leaderboardRoot"), defaults.LeaderboardRoot).TrimEnd('/'),
            LeaderboardPrivateCode = Pick(environment(LeaderboardPrivateCodeVariable), file.GetValueOrDefault("leaderboardPrivateCode"), defaults.LeaderboardPrivateCode),
            LeaderboardPublicCode = Pick(environment(LeaderboardPublicCodeVariable), file.GetValueOrDefault("leaderboardPublicCode"), defaults.LeaderboardPublicCode),
            StoreUrl = Pick(environment(StoreUrlVariable), file.GetValueOrDefault("storeUrl"), defaults.StoreUrl),
        };
    }

    /// <summary>The private code as it may appear anywhere a person can read it.</summary>
    public static string Mask(string secret) => string.IsNullOrEmpty(secret) ? "(none)" : $"***({secret.Length} characters)";

    public override string ToString() =>
        $"banner {BannerAdUnitId}, interstitial {InterstitialAdUnitId}, rewarded {RewardedAdUnitId}, " +
        $"leaderboard {LeaderboardRoot} (private {Mask(LeaderboardPrivateCode)}, public {LeaderboardPublicCode}), store {StoreUrl}";

    /// <summary>The file's text fields by name (any case); empty when the file is missing or unreadable.</summary>
    private static Dictionary<string, string> ReadFile(string path)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // The build's file, not the player's: read as safely as any, but never moved from beside the executable.
        byte[]? bytes = new DataFile(path, "The deployment settings", setAside: false).Read();
        if (bytes == null) return found;
        try
        {
            using var document = JsonDocument.Parse(bytes, Json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"Deployment settings {path} do not hold an object; using the defaults.");
                return found;
            }
            foreach (var field in document.RootElement.EnumerateObject())
            {
                string? name = Array.Find(Fields, f => string.Equals(f, field.Name, StringComparison.OrdinalIgnoreCase));
                if (name == null) continue;
                if (field.Value.ValueKind == JsonValueKind.String) found[name] = field.Value.GetString()!;
                else if (field.Value.ValueKind != JsonValueKind.Null)
                    // The field's name only: its value could be a code.
                    EngineLog.Warning($"Deployment settings {path}: \"{field.Name}\" is not a text; using its default.");
            }
        }
        catch (JsonException e)
        {
            // Only the place of the fault goes to the log: the text around it could be a code.
            EngineLog.Warning($"Deployment settings {path} did not parse (line {e.LineNumber + 1}, {e.Path ?? "$"}); using the defaults.");
            found.Clear();
        }
        return found;
    }

    private static string Pick(string? fromEnvironment, string? fromFile, string fallback) =>
        !string.IsNullOrWhiteSpace(fromEnvironment) ? fromEnvironment.Trim()
        : !string.IsNullOrWhiteSpace(fromFile) ? fromFile.Trim()
        : fallback;
}
