using System.Globalization;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One row of the ranking: "rank. name" and "Level: n", both coloured by the rank for the top
/// five and left in the row's own colour below them; the top three also wear their medal badge,
/// the player's own row its highlight, and a row the board replayed its tick. With colour-safe
/// cues a medal shows its rank's own shape and numeral instead of the round face every rank
/// shares, as soon as the choice is made.
/// </summary>
public sealed class LeaderboardItemController : Behaviour
{
    // Ranks 1 to 5: red, yellow, blue, green, magenta.
    private static readonly Color[] RankColors =
    [
        new(1f, 0f, 0f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(0f, 0f, 1f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 0f, 1f, 1f),
    ];

    // The row is dark: a rank colour too dark to read on it (rank 3's blue, and red and magenta)
    // keeps its colour inside a white outline that carries the letters; the bright ones keep the
    // dark outline every label has.
    private static readonly Color WhiteOutline = Color.White;
    private const float DarkColourLuminance = 0.5f;


    [field: Authored] public TextLabel? UsernameTxt { get; internal set; }

    [field: Authored] public TextLabel? LevelTxt { get; internal set; }

    /// <summary>The badges of ranks 1, 2 and 3, in that order; only the row's own shows.</summary>
    [field: Authored] public List<SceneObject> ListMedalBadge { get; internal set; } = new();

    /// <summary>The round, starred face of each badge, shown without colour-safe cues.</summary>
    [field: Authored] public List<SceneObject> ListMedalPlain { get; internal set; } = new();

    /// <summary>The face of each badge in its rank's own shape, with its numeral, shown with colour-safe cues.</summary>
    [field: Authored] public List<SceneObject> ListMedalMark { get; internal set; } = new();

    /// <summary>The frame that marks the player's own row; hidden on every other.</summary>
    [field: Authored] public SceneObject? OwnHighlight { get; internal set; }

    /// <summary>The tick a row wears when the board replayed its run.</summary>
    [field: Authored] public SceneObject? VerifiedTick { get; internal set; }

    protected override void OnEnable()
    {
        PlayerOptions.Changed += OnOptionsChanged;
        ShowCues(PlayerOptions.Current.ColourSafeCues);
    }

    protected override void OnDisable() => PlayerOptions.Changed -= OnOptionsChanged;

    private void OnOptionsChanged(PlayerOptions options) => ShowCues(options.ColourSafeCues);

    private void ShowCues(bool shapes)
    {
        foreach (var plain in ListMedalPlain) plain.SetActive(!shapes);
        foreach (var mark in ListMedalMark) mark.SetActive(shapes);
    }

    /// <summary>Mark the row as the player's own, or not.</summary>
    public void ShowAsOwn(bool isOwn) => OwnHighlight?.SetActive(isOwn);

    /// <summary>The outline that makes text of <paramref name="color"/> read on the row.</summary>
    internal static Color OutlineFor(Color color) =>
        ColorContrast.RelativeLuminance(color) < DarkColourLuminance ? WhiteOutline : InterfaceStyle.TextShadow;

    /// <summary>The colours of ranks 1 to 5.</summary>
    internal static ReadOnlySpan<Color> RankColours => RankColors;

    /// <summary>Fill the row with the player at rank <paramref name="indexRank"/> (1 is the best).</summary>
    public void OnSetup(int indexRank, PlayerLeaderboardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Transform.LocalScale = Vector3.One;
        string rank = indexRank.ToString(CultureInfo.InvariantCulture);
        if (UsernameTxt != null) UsernameTxt.Text = rank + ". " + data.Name;
        if (LevelTxt != null) LevelTxt.Text = "Level: " + data.Level.ToString(CultureInfo.InvariantCulture);
        if (indexRank >= 1 && indexRank <= RankColors.Length)
        {
            var color = RankColors[indexRank - 1];
            if (UsernameTxt != null) UsernameTxt.Color = color;
            if (LevelTxt != null) LevelTxt.Color = color;
        }
        var outline = OutlineFor(UsernameTxt?.Color ?? InterfaceStyle.Text);
        if (UsernameTxt != null) UsernameTxt.OutlineColor = outline;
        if (LevelTxt != null) LevelTxt.OutlineColor = outline;
        for (int i = 0; i < ListMedalBadge.Count; i++) ListMedalBadge[i].SetActive(i == indexRank - 1);
        VerifiedTick?.SetActive(data.Verified);
        ShowAsOwn(false);
    }
}
