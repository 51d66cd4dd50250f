using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The leaderboard screen, a child screen of the home screen. The first time it asks for a name
/// (entry view), checks it locally and with the board, saves it once and posts the level; after
/// that it checks the board can be reached and lists the ranking a row at a time (list view), or
/// says the board cannot be reached (unavailable view). The player's own row sits under the list:
/// "N/A. name" until the name turns up among the listed rows, then "rank. name". A verifying
/// board's list has a caption that says so, and its verified rows a tick.
/// </summary>
/// <remarks>
/// Every answer comes from the leaderboard client in a later frame and is acted on even when the
/// screen was closed meanwhile: it switches the hidden views, but a list cannot be filled while
/// the screen is hidden, since filling is this screen's own routine. Opening the screen again
/// starts over.
/// </remarks>
public sealed partial class LeaderboardViewController : ViewController
{
    public const string NotRankedPrefix = "N/A. ";
    public const string LevelPrefix = "Level: ";
    public const string InvalidUsernameText = "Please Choose A Different Username !";
    public const string UsernameExistsText = "The Username Already Exists !";

    /// <summary>The longest name the entry takes: what the board keeps for a name.</summary>
    public const int UsernameCharacterLimit = 24;

    private const float ItemInterval = 0.05f;
    private const float PanelPopTime = 0.3f;

    [Authored] private LeaderboardItemController? leaderboardItemControllerTemplate;

    private readonly List<LeaderboardItemController> listLeaderboardItemControl = new();
    private Routine? creatingItems;
    private bool isCheckingUsername;

    [field: Authored] public SceneObject? ServicesUnavailableView { get; internal set; }

    [field: Authored] public SceneObject? SetUsernameView { get; internal set; }

    [field: Authored] public SceneObject? LeaderboardView { get; internal set; }

    /// <summary>The line over the list that says the board ranks only verified runs; shown while the board says so.</summary>
    [field: Authored] public SceneObject? VerifiedCaption { get; internal set; }

    [field: Authored] public InputFieldElement? UsernameInputField { get; internal set; }

    /// <summary>The entry's on-screen keyboard, for a name entered with a pad or the arrows.</summary>
    [field: Authored] public OnScreenKeyboardController? Keyboard { get; internal set; }

    /// <summary>The entry's confirm button; it stays pressed-out while a name is being checked.</summary>
    [field: Authored] public ButtonElement? ConfirmButton { get; internal set; }

    [field: Authored] public TextLabel? ErrorTxt { get; internal set; }

    [field: Authored] public TextLabel? LocalUsernameTxt { get; internal set; }

    [field: Authored] public TextLabel? LocalLevelTxt { get; internal set; }

    /// <summary>The element the rows stack in.</summary>
    [field: Authored] public RectElement? ContentTrans { get; internal set; }

    /// <summary>The viewport the rows scroll in; a rebuilt list starts at its top.</summary>
    [field: Authored] public ScrollViewElement? ListScrollView { get; internal set; }

    /// <summary>The panel that pops up when the screen opens.</summary>
    [field: Authored] public RectElement? LeaderboardPanelTrans { get; internal set; }

    /// <summary>The authored row every listed row is cloned from.</summary>
    public LeaderboardItemController? LeaderboardItemControllerTemplate
    {
        get => leaderboardItemControllerTemplate;
        internal set => leaderboardItemControllerTemplate = value;
    }

    /// <summary>Every row made so far, in creation order; the pool only grows.</summary>
    public IReadOnlyList<LeaderboardItemController> ListLeaderboardItemControl => listLeaderboardItemControl;

    private static LeaderboardManager Client => ServicesManager.Instance!.LeaderboardManager;

    public override void OnShow()
    {
        if (LeaderboardPanelTrans != null) ViewManager.Instance?.ScaleRect(LeaderboardPanelTrans, Vector2.Zero, Vector2.One, PanelPopTime);
        ServicesUnavailableView?.SetActive(false);
        SetUsernameView?.SetActive(false);
        LeaderboardView?.SetActive(false);
        if (!Client.IsSetUsername())
        {
            SetUsernameView?.SetActive(true);
            ErrorTxt?.SceneObject.SetActive(false);
            FocusUsernameInput();
            return;
        }
        ShowLocalPlayerUnranked();
        VerifiedCaption?.SetActive(Client.BoardVerifies);
        Client.CheckConnectedToDreamloServices(isConnected =>
        {
            if (isConnected)
            {
                LeaderboardView?.SetActive(true);
                CreateItemsAndSetLocalUser();
            }
            else
            {
                ServicesUnavailableView?.SetActive(true);
            }
        });
    }

    /// <summary>
    /// Check the typed name: locally, then with the board. A free name is saved, posted with the
    /// level, and the list opens. While the board is being asked the entry is locked, so the name
    /// saved is the one checked and a second press cannot save it twice.
    /// </summary>
    public void ConfirmBtn()
    {
        if (isCheckingUsername || UsernameInputField == null) return;
        string typed = UsernameInputField.Text;
        if (!IsAcceptedUsername(typed))
        {
            ShowError(InvalidUsernameText);
            FocusUsernameInput();
            return;
        }
        string username = typed.Trim();
        UsernameInputField.Text = username;
        LockEntry(true);
        Client.CheckUsernameExists(username, isExists =>
        {
            LockEntry(false);
            if (isExists)
            {
                ShowError(UsernameExistsText);
                FocusUsernameInput();
                return;
            }
            ErrorTxt?.SceneObject.SetActive(false);
            SetUsernameView?.SetActive(false);
            Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, UsernameInputField.Text);
            Client.CheckConnectedToDreamloServices(OnConnectedAfterNewUsername);
        });
    }

    /// <summary>Close the screen and hand the home screen back its bars.</summary>
    public void CloseBtn()
    {
        var views = ViewManager.Instance;
        views?.PlayClickButtonSound();
        views?.HomeViewController?.OnSubViewClose();
        SceneObject.SetActive(false);
    }

    /// <summary>Hide every row, download the ranking and fill the list with it from the first row.</summary>
    public void CreateItemsAndSetLocalUser()
    {
        HideAllItems();
        Client.GetPlayerLeaderboardData(data =>
        {
            ErrorTxt?.SceneObject.SetActive(false);
            VerifiedCaption?.SetActive(Client.BoardVerifies);
            int maxUser = Client.MaxUser;
            int maxItem = maxUser != -1 && maxUser < data.Count ? maxUser : data.Count;
            // The fill is this screen's routine: a list that arrives while the screen is closed
            // stays unshown. A list that overtakes another starts again from the first row.
            if (!SceneObject.ActiveInHierarchy) return;
            HideAllItems();
            creatingItems = StartRoutine(CRCreatingLeaderboardItems(data, maxItem));
        });
    }

    /// <summary>Add one row every 0.05 s, in ranking order; the player's own row takes the rank when the name comes by.</summary>
    public IEnumerator CRCreatingLeaderboardItems(List<PlayerLeaderboardData> data, int maxItem)
    {
        ArgumentNullException.ThrowIfNull(data);
        string savedUsername = SavedUsername;
        for (int i = 0; i < maxItem; i++)
        {
            var item = GetLeaderboardItemControl();
            if (ContentTrans != null) item.Transform.SetParent(ContentTrans.Transform, true);
            item.SceneObject.SetActive(true);
            item.OnSetup(i + 1, data[i]);
            if (string.Equals(data[i].Name, savedUsername, StringComparison.Ordinal))
            {
                item.ShowAsOwn(true);
                if (LocalUsernameTxt != null) LocalUsernameTxt.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ". " + data[i].Name;
                if (LocalLevelTxt != null) LocalLevelTxt.Text = LevelPrefix + data[i].Level.ToString(CultureInfo.InvariantCulture);
            }
            yield return Wait.Seconds(ItemInterval);
        }
    }

    /// <summary>The first hidden row in creation order, or a new clone of the row template appended to the pool.</summary>
    public LeaderboardItemController GetLeaderboardItemControl()
    {
        foreach (var item in listLeaderboardItemControl)
        {
            if (!item.SceneObject.ActiveInHierarchy) return item;
        }
        var template = leaderboardItemControllerTemplate
            ?? throw new InvalidOperationException($"No row template is set on '{Name}'.");
        // Made straight under the list, so the row never belongs to the scene of the moment.
        var clone = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity, ContentTrans?.Transform);
        clone.SceneObject.SetActive(false);
        listLeaderboardItemControl.Add(clone);
        return clone;
    }

    /// <summary>
    /// A name the entry takes: the house rule (a letter or one of [ \ ] ^ _ ` first, then at
    /// least one more of those, "|", "." or white space), and nothing the board's rows cannot
    /// carry back: a "|" would split the name's row and a control character its line, so such a
    /// name could be saved but never listed, found or checked as taken.
    /// </summary>
    public static bool IsAcceptedUsername(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!UsernamePattern().IsMatch(text)) return false;
        foreach (char c in text)
        {
            if (c == '|' || char.IsControl(c)) return false;
        }
        return true;
    }

    /// <summary>Escape puts the on-screen keyboard away, or else closes the screen, as its close button does.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (Keyboard is { IsOpen: true }) Keyboard.Close();
        else CloseBtn();
    }

    [GeneratedRegex("^[A-z][A-z|\\.|\\s]+$")]
    private static partial Regex UsernamePattern();

    private static string SavedUsername => Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "");

    private static string SavedLevelText => LevelPrefix + Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0).ToString(CultureInfo.InvariantCulture);

    private void OnConnectedAfterNewUsername(bool isConnected)
    {
        if (!isConnected)
        {
            ServicesUnavailableView?.SetActive(true);
            return;
        }
        LeaderboardView?.SetActive(true);
        ShowLocalPlayerUnranked();
        Client.SetPlayerLeaderboardData();
        CreateItemsAndSetLocalUser();
    }

    private void ShowLocalPlayerUnranked()
    {
        if (LocalUsernameTxt != null) LocalUsernameTxt.Text = NotRankedPrefix + SavedUsername;
        if (LocalLevelTxt != null) LocalLevelTxt.Text = SavedLevelText;
    }

    private void HideAllItems()
    {
        StopRoutine(creatingItems);
        creatingItems = null;
        foreach (var item in listLeaderboardItemControl) item.SceneObject.SetActive(false);
        if (ListScrollView != null) ListScrollView.ScrollOffset = 0f;
    }

    private void ShowError(string text)
    {
        if (ErrorTxt == null) return;
        ErrorTxt.Text = text;
        ErrorTxt.SceneObject.SetActive(true);
    }

    private void LockEntry(bool locked)
    {
        isCheckingUsername = locked;
        if (UsernameInputField != null) UsernameInputField.Interactable = !locked;
        if (ConfirmButton != null) ConfirmButton.Interactable = !locked;
    }

    /// <summary>Put the keyboard on the name entry, so the player can type at once.</summary>
    private void FocusUsernameInput()
    {
        if (UsernameInputField == null || !UsernameInputField.IsLive) return;
        Runtime.Require().GetSystem<InterfaceSystem>().SetSelectedControl(UsernameInputField);
    }
}
