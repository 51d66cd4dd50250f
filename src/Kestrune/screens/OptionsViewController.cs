using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The options screen, on a canvas of its own over every screen but the fade and the ad, opened
/// from the home screen's side bar and from the pause screen. A row of tabs picks one of its
/// pages (display, sound, controls, keys, accessibility, reminders); each page holds rows that a
/// press moves on to their next value, and Left and Right move back and on. With a tab focused,
/// Left and Right go to the tab beside it. Every choice holds at once and is kept at once. A key
/// row waits for the next key pressed, which becomes that action's, unless another action of
/// its kind holds it; the message line says which. A press of the pointer lets the wait go. Back
/// (or Escape, or a pad's B) closes the screen. The window's title names the page while it is
/// open. It runs while the game is paused.
/// </summary>
public sealed class OptionsViewController : Behaviour
{
    private Action? closed;
    private string? titleBefore;
    private DeviceOptions? shownDevice;
    private bool playerChanged;
    private KeyAction? waitingFor;
    private KeyCaptureResult? shownCapture;

    public override bool RunsWhilePaused => true;

    /// <summary>What shows while the screen is open.</summary>
    [field: Authored] public SceneObject? Overlay { get; internal set; }

    /// <summary>The tabs, in the order of <see cref="OptionsPage"/>.</summary>
    [field: Authored] public List<ButtonElement> Tabs { get; internal set; } = new();

    /// <summary>The pages, in the order of <see cref="OptionsPage"/>.</summary>
    [field: Authored] public List<SceneObject> Pages { get; internal set; } = new();

    [field: Authored] public List<OptionRowController> Rows { get; internal set; } = new();

    /// <summary>The page's notes, two lines.</summary>
    [field: Authored] public TextLabel? NoteTxt { get; internal set; }

    [field: Authored] public TextLabel? SecondNoteTxt { get; internal set; }

    /// <summary>What the last key capture came to.</summary>
    [field: Authored] public TextLabel? MessageTxt { get; internal set; }

    public bool IsOpen => Overlay != null && Overlay.ActiveSelf;

    /// <summary>The page shown.</summary>
    public OptionsPage Page { get; private set; }

    /// <summary>Open on the display page with the focus on its tab; <paramref name="onClosed"/> runs when the screen closes.</summary>
    public void Open(Action? onClosed = null)
    {
        closed = onClosed;
        titleBefore = Screen.Title;
        Overlay?.SetActive(true);
        if (MessageTxt != null) MessageTxt.Text = "";
        shownCapture = Settings.LastCapture;
        ShowPage(OptionsPage.Display);
        Focus(Tabs.Count > 0 ? Tabs[0] : null);
    }

    /// <summary>The back button: close the screen, a key capture left as it was.</summary>
    public void CloseBtn()
    {
        if (!IsOpen) return;
        ViewManager.Instance?.PlayClickButtonSound();
        Settings.CancelCapture();
        waitingFor = null;
        Overlay?.SetActive(false);
        Screen.Title = titleBefore;
        var then = closed;
        closed = null;
        then?.Invoke();
    }

    /// <summary>A tab: show its page.</summary>
    public void ShowPage(OptionsPage page)
    {
        Page = page;
        Screen.Title = $"{IngameManager.GameTitle} — Options: {page}";
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == (int)page);
        for (int i = 0; i < Tabs.Count; i++)
        {
            var face = Tabs[i].GetComponent<ImageElement>();
            if (face != null) face.Color = i == (int)page ? InterfaceStyle.Accent : InterfaceStyle.Quiet;
        }
        var (note, second) = NotesOf(page);
        if (NoteTxt != null) NoteTxt.Text = note;
        if (SecondNoteTxt != null) SecondNoteTxt.Text = second;
        RefreshRows();
    }

    protected override void OnEnable() => PlayerOptions.Changed += OnPlayerOptionsChanged;

    protected override void OnDisable() => PlayerOptions.Changed -= OnPlayerOptionsChanged;

    protected override void Update()
    {
        if (!IsOpen) return;
        FollowCapture();
        if (playerChanged || !ReferenceEquals(shownDevice, Settings.Options)) RefreshRows();
        if (Settings.CapturingKey != null) return;
        // Every press counts, so quick taps within one slow frame are not lost.
        int step = Input.GetKeyDownCount(KeyCode.Right) - Input.GetKeyDownCount(KeyCode.Left);
        if (step == 0) return;
        var focused = Runtime.Require().FindSystem<InterfaceSystem>()?.FocusedButton;
        if (focused == null) return;
        int tab = Tabs.IndexOf(focused);
        if (tab >= 0)
        {
            int next = ((tab + step) % Tabs.Count + Tabs.Count) % Tabs.Count;
            ViewManager.Instance?.PlayClickButtonSound();
            ShowPage((OptionsPage)next);
            Focus(Tabs[next]);
            return;
        }
        var row = focused.GetComponent<OptionRowController>();
        if (row != null && row.TakesArrows) row.Step(step);
    }

    /// <summary>Say what the capture waits for and, once it ends, what became of it; a pointer press lets it go.</summary>
    private void FollowCapture()
    {
        var capturing = Settings.CapturingKey;
        if (capturing != null && Input.PointerDown && Input.PointerOwner == PointerOwner.Real) Settings.CancelCapture();
        capturing = Settings.CapturingKey;
        if (capturing == waitingFor) return;
        waitingFor = capturing;
        RefreshRows();
        if (MessageTxt == null) return;
        if (capturing is KeyAction action)
        {
            MessageTxt.Text = $"PRESS THE KEY FOR {OptionChoices.CaptionOf(action)}";
            return;
        }
        var result = Settings.LastCapture;
        if (result == null || ReferenceEquals(result, shownCapture))
        {
            MessageTxt.Text = "THE KEY IS LEFT AS IT WAS";
            return;
        }
        shownCapture = result;
        string key = OptionChoices.KeyLabel(result.Key);
        MessageTxt.Text = result.Holder is KeyAction holder
            ? $"{key} IS ALREADY BOUND TO {OptionChoices.CaptionOf(holder)}"
            : $"{OptionChoices.CaptionOf(result.Action)}: {key}";
    }

    private void RefreshRows()
    {
        shownDevice = Settings.Options;
        playerChanged = false;
        foreach (var row in Rows)
        {
            if (row.Choice?.Page == Page) row.Refresh();
        }
    }

    private (string, string) NotesOf(OptionsPage page) => page switch
    {
        OptionsPage.Display => ("ANTI-ALIASING APPLIES AT THE NEXT START", "AND COSTS A LOT ON A SOFTWARE RENDERER"),
        OptionsPage.Sound => (Settings.OutputDevice.ToUpperInvariant(), ""),
        OptionsPage.Controls => ("SENSITIVITY: HOW FAR AND HOW FAST IT STEERS", "INVERT TURNS THE PAD'S UP AND DOWN ROUND"),
        OptionsPage.Keys => ("PRESS A ROW, THEN THE KEY FOR IT", "A KEY ANOTHER ACTION HOLDS IS REFUSED"),
        OptionsPage.Accessibility => ("THESE CHANGE WHAT IS SHOWN, NEVER THE RULES", ""),
        _ => ("OFF CANCELS EVERY REMINDER THE GAME HAS SET", ""),
    };

    // The choices may change from elsewhere too (a screen of the game's own); the rows show them from the next frame.
    private void OnPlayerOptionsChanged(PlayerOptions options) => playerChanged = true;

    private static void Focus(ButtonElement? button) => Runtime.Require().FindSystem<InterfaceSystem>()?.SetFocusedButton(button);

    private static IDeviceSettings Settings => Runtime.Require().Services.DeviceSettings;
}
