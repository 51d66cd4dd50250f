using System.Globalization;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One row of the Replays list. A run this game can play is a button: a trophy for a level's best
/// or a play sign for a recent run, "LEVEL n · outcome" over its coins and flight time, and how
/// long ago it was flown. A file it will not play is a plain bar that cannot be pressed or
/// focused, saying which file it is and why (its one line, run on to a second where it is long).
/// </summary>
public sealed class ReplayRowController : Behaviour
{
    [field: Authored] public ButtonElement? PlayButton { get; internal set; }

    [field: Authored] public TextLabel? TitleTxt { get; internal set; }

    [field: Authored] public TextLabel? DetailTxt { get; internal set; }

    [field: Authored] public TextLabel? AgeTxt { get; internal set; }

    [field: Authored] public SceneObject? BestBadge { get; internal set; }

    [field: Authored] public SceneObject? RecentBadge { get; internal set; }

    /// <summary>The bar a refused file is shown on instead of the button.</summary>
    [field: Authored] public SceneObject? RefusedBar { get; internal set; }

    [field: Authored] public TextLabel? RefusedTitleTxt { get; internal set; }

    [field: Authored] public TextLabel? ReasonTxt { get; internal set; }

    /// <summary>The reason's second line, where it runs on.</summary>
    [field: Authored] public TextLabel? ReasonMoreTxt { get; internal set; }

    /// <summary>Show <paramref name="kept"/>, its age told against <paramref name="now"/>.</summary>
    public void Show(KeptReplay kept, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(kept);
        SceneObject.SetActive(true);
        PlayButton?.SceneObject.SetActive(kept.Playable);
        RefusedBar?.SetActive(!kept.Playable);
        if (!kept.Playable)
        {
            SetFitted(RefusedTitleTxt, kept.Replay is { } refused ? LevelText(refused.Level) : Path.GetFileNameWithoutExtension(kept.Path).ToUpperInvariant());
            float width = ReasonTxt?.GetComponent<RectElement>()?.SizeDelta.X ?? float.MaxValue;
            var (first, rest) = Wrap(kept.Refusal ?? "", width, ReasonTxt?.FontSize ?? 1f);
            if (ReasonTxt != null) ReasonTxt.Text = first;
            SetFitted(ReasonMoreTxt, rest);
            return;
        }
        var replay = kept.Replay!;
        BestBadge?.SetActive(kept.IsBest);
        RecentBadge?.SetActive(!kept.IsBest);
        SetFitted(TitleTxt, LevelText(replay.Level) + " · " + OutcomeText(replay.Outcome));
        if (TitleTxt != null) TitleTxt.Color = OutcomeColor(replay.Outcome);
        SetFitted(DetailTxt, DetailText(replay));
        SetFitted(AgeTxt, AgeText(kept.Written, now));
    }

    /// <summary>"LEVEL n".</summary>
    public static string LevelText(int level) => "LEVEL " + level.ToString(CultureInfo.InvariantCulture);

    public static string OutcomeText(RunOutcome outcome) => outcome switch
    {
        RunOutcome.Completed => "COMPLETED",
        RunOutcome.Died => "CRASHED",
        RunOutcome.Left => "LEFT",
        _ => "UNFINISHED",
    };

    /// <summary>Coins and the flight's length as minutes and seconds: "35 coins · 0:21".</summary>
    public static string DetailText(RunReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        int seconds = (int)Math.Round(replay.Seconds);
        string coins = replay.Coins == 1 ? "1 coin" : replay.Coins.ToString(CultureInfo.InvariantCulture) + " coins";
        return $"{coins} · {seconds / 60}:{seconds % 60:00}";
    }

    /// <summary>How long ago a file written at <paramref name="written"/> was, seen at <paramref name="now"/>; a date beyond a week.</summary>
    public static string AgeText(DateTime written, DateTime now)
    {
        var age = now - written;
        if (age < TimeSpan.FromMinutes(1)) return "just now";
        if (age < TimeSpan.FromHours(1)) return $"{(int)age.TotalMinutes} min ago";
        if (age < TimeSpan.FromDays(1)) return $"{(int)age.TotalHours} h ago";
        if (age < TimeSpan.FromDays(7)) return $"{(int)age.TotalDays} d ago";
        return written.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// <paramref name="text"/> as it fits <paramref name="width"/> units at <paramref name="fontSize"/>
    /// by the house glyph width, cut with an ellipsis when it does not: a reason from a damaged
    /// file can be longer than a row.
    /// </summary>
    public static string Fit(string text, float width, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        int room = (int)(width / (fontSize * InterfaceStyle.GlyphWidth));
        return text.Length <= room ? text : text[..Math.Max(0, room - 1)] + "…";
    }

    /// <summary>The words of <paramref name="text"/> that fit one line, and the rest for the next.</summary>
    public static (string First, string Next) Wrap(string text, float width, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        int room = (int)(width / (fontSize * InterfaceStyle.GlyphWidth));
        if (text.Length <= room) return (text, "");
        int cut = text.LastIndexOf(' ', Math.Min(room, text.Length - 1));
        // A word longer than the line is cut where the line ends.
        if (cut <= 0) return (text[..room], text[room..]);
        return (text[..cut], text[(cut + 1)..]);
    }

    private static Color OutcomeColor(RunOutcome outcome) => outcome switch
    {
        RunOutcome.Completed => InterfaceStyle.Go,
        RunOutcome.Died => InterfaceStyle.FailText,
        _ => InterfaceStyle.Text,
    };

    private static void SetFitted(TextLabel? label, string text)
    {
        if (label == null) return;
        float width = label.GetComponent<RectElement>()?.SizeDelta.X ?? float.MaxValue;
        label.Text = Fit(text, width, label.FontSize);
    }
}
