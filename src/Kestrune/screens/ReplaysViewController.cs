using System.Globalization;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The Replays list, a child screen of the home screen: the runs the replays folder keeps, the
/// best of each level first, then the recent ones newest first, a page of rows at a time.
/// Choosing a row asks the host to play that run, in a runtime of its own, while this screen
/// stands still behind it; at the run's end (or on Escape) the list is back as it was. A file this
/// game will not play shows why instead. The folder is read on a pool thread each time the
/// screen opens, so no frame waits for the disk; until it is read the list says so.
/// </summary>
/// <remarks>
/// Keys: Up and Down (and Tab) move the focus over the rows and buttons, Enter plays the focused
/// row, Left and Right turn the page, Escape closes. A pad's stick and buttons come as the same keys.
/// </remarks>
public sealed class ReplaysViewController : ViewController
{
    public const string ReadingText = "Reading the kept runs…";
    public const string EmptyText = "No runs kept yet: fly a level";
    public const string UnreadableText = "The replays folder cannot be read";

    private const float PanelPopTime = 0.3f;

    private Task<IReadOnlyList<KeptReplay>>? reading;
    private IReadOnlyList<KeptReplay> kept = Array.Empty<KeptReplay>();
    private int page;
    private bool focusPending;

    [field: Authored] public RectElement? PanelTrans { get; internal set; }

    /// <summary>The line in the middle while the list is read or empty.</summary>
    [field: Authored] public TextLabel? StatusTxt { get; internal set; }

    /// <summary>The rows of one page, in reading order.</summary>
    [field: Authored] public List<ReplayRowController> Rows { get; internal set; } = new();

    [field: Authored] public SceneObject? Pager { get; internal set; }

    [field: Authored] public TextLabel? PageTxt { get; internal set; }

    [field: Authored] public ButtonElement? PreviousButton { get; internal set; }

    [field: Authored] public ButtonElement? NextButton { get; internal set; }

    /// <summary>The runs listed, in list order; empty until the folder has been read.</summary>
    public IReadOnlyList<KeptReplay> Kept => kept;

    /// <summary>The page shown, from 0.</summary>
    public int Page => page;

    public int PageCount => Math.Max(1, (kept.Count + Rows.Count - 1) / Math.Max(1, Rows.Count));

    /// <summary>Whether the folder is still being read.</summary>
    public bool Reading => reading != null;

    /// <summary>The read in progress, for a test to wait on; null when none is.</summary>
    internal Task? PendingRead => reading;

    public override void OnShow()
    {
        if (PanelTrans != null) ViewManager.Instance?.ScaleRect(PanelTrans, Vector2.Zero, Vector2.One, PanelPopTime);
        kept = Array.Empty<KeptReplay>();
        page = 0;
        ShowPage();
        SetStatus(ReadingText);
        var runtime = Runtime.Require();
        var tape = RunTape.Of(runtime);
        reading = runtime.GetSystem<ReplayLibrary>().ReadKept(tape?.ContentHashValue ?? 0UL);
    }

    /// <summary>Play the run of row <paramref name="slot"/> of the page shown.</summary>
    public void RowBtn(int slot)
    {
        int index = page * Rows.Count + slot;
        if (index < 0 || index >= kept.Count || kept[index] is not { Playable: true, Replay: { } replay }) return;
        if (RunTape.Of(Runtime.Require()) is not { } tape) return;
        ViewManager.Instance?.PlayClickButtonSound();
        tape.RequestWatch(replay);
    }

    public void PreviousBtn() => TurnPage(-1);

    public void NextBtn() => TurnPage(1);

    /// <summary>Close the screen and hand the home screen back its bars.</summary>
    public void CloseBtn()
    {
        var views = ViewManager.Instance;
        views?.PlayClickButtonSound();
        views?.HomeViewController?.OnSubViewClose();
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (reading is { IsCompleted: true } done) TakeReading(done);
        // The keys take no button of a panel still popping up: the focus waits for it to stand.
        if (focusPending && (PanelTrans == null || PanelTrans.Transform.LocalScale.X >= 1f)) FocusFirstPlayable();
        if (Input.GetKeyDown(KeyCode.Left)) TurnPage(-1);
        else if (Input.GetKeyDown(KeyCode.Right)) TurnPage(1);
    }

    /// <summary>A read still running when the screen closes is left to finish; its list is not shown.</summary>
    protected override void OnDisable()
    {
        reading = null;
        ViewManager.Instance?.StopAnimating(PanelTrans);
    }

    private void TakeReading(Task<IReadOnlyList<KeptReplay>> done)
    {
        reading = null;
        if (done.IsCompletedSuccessfully)
        {
            kept = done.Result;
            SetStatus(kept.Count == 0 ? EmptyText : null);
        }
        else
        {
            EngineLog.Warning($"The replays folder could not be read: {done.Exception?.GetBaseException().Message}");
            SetStatus(UnreadableText);
        }
        page = 0;
        ShowPage();
        focusPending = true;
    }

    private void TurnPage(int step)
    {
        int next = Math.Clamp(page + step, 0, PageCount - 1);
        if (next == page) return;
        ViewManager.Instance?.PlayClickButtonSound();
        page = next;
        ShowPage();
        FocusFirstPlayable();
    }

    private void ShowPage()
    {
        var now = GameClock.Now;
        for (int slot = 0; slot < Rows.Count; slot++)
        {
            int index = page * Rows.Count + slot;
            if (index < kept.Count) Rows[slot].Show(kept[index], now);
            else Rows[slot].SceneObject.SetActive(false);
        }
        int pages = PageCount;
        Pager?.SetActive(pages > 1);
        if (PageTxt != null) PageTxt.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        if (PreviousButton != null) PreviousButton.Interactable = page > 0;
        if (NextButton != null) NextButton.Interactable = page < pages - 1;
    }

    /// <summary>The keys start on the page's first run that plays, so Enter plays it at once.</summary>
    private void FocusFirstPlayable()
    {
        focusPending = false;
        var first = Rows.FirstOrDefault(r => r.SceneObject.ActiveSelf && r.PlayButton is { SceneObject.ActiveSelf: true })?.PlayButton;
        if (first != null) Runtime.Require().GetSystem<InterfaceSystem>().SetFocusedButton(first);
    }

    private void SetStatus(string? text)
    {
        if (StatusTxt == null) return;
        StatusTxt.Text = text ?? "";
        StatusTxt.SceneObject.SetActive(text != null);
    }
}
