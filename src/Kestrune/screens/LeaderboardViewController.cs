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
/// "N/A. name" until the name turns up among the listed rows, then "rank. name".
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

    [Authored] private SceneObject? servicesUnavailableView;
    [Authored] private SceneObject? setUsernameView;
    [Authored] private SceneObject? leaderboardView;
    [Authored] private InputFieldElement? usernameInputField;
    [Authored] private ButtonElement? confirmButton;
    [Authored] private TextLabel? errorTxt;
    [Authored] private TextLabel? localUsernameTxt;
    [Authored] private TextLabel? localLevelTxt;
    [Authored] private RectElement? contentTrans;
    [Authored] private ScrollViewElement? listScrollView;
    [Authored] private RectElement? leaderboardPanelTrans;
    [Authored] private LeaderboardItemController? leaderboardItemControllerTemplate;

    private readonly List<LeaderboardItemController> listLeaderboardItemControl = new();
    private Routine? creatingItems;
    private bool isCheckingUsername;

    public SceneObject? ServicesUnavailableView { get => servicesUnavailableView; internal set => servicesUnavailableView = value; }

    public SceneObject? SetUsernameView { get => setUsernameView; internal set => setUsernameView = value; }

    public SceneObject? LeaderboardView { get => leaderboardView; internal set => leaderboardView = value; }

    public InputFieldElement? UsernameInputField { get => usernameInputField; internal set => usernameInputField = value; }

    /// <summary>The entry's confirm button; it stays pressed-out while a name is being checked.</summary>
    public ButtonElement? ConfirmButton { get => confirmButton; internal set => confirmButton = value; }

    public TextLabel? ErrorTxt { get => errorTxt; internal set => errorTxt = value; }

    public TextLabel? LocalUsernameTxt { get => localUsernameTxt; internal set => localUsernameTxt = value; }

    public TextLabel? LocalLevelTxt { get => localLevelTxt; internal set => localLevelTxt = value; }

    /// <summary>The element the rows stack in.</summary>
    public RectElement? ContentTrans { get => contentTrans; internal set => contentTrans = value; }

    /// <summary>The viewport the rows scroll in; a rebuilt list starts at its top.</summary>
    public ScrollViewElement? ListScrollView { get => listScrollView; internal set => listScrollView = value; }

    /// <summary>The panel that pops up when the screen opens.</summary>
    public RectElement? LeaderboardPanelTrans { get => leaderboardPanelTrans; internal set => leaderboardPanelTrans = value; }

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
        if (leaderboardPanelTrans != null) ViewManager.Instance?.ScaleRect(leaderboardPanelTrans, Vector2.Zero, Vector2.One, PanelPopTime);
        servicesUnavailableView?.SetActive(false);
        setUsernameView?.SetActive(false);
        leaderboardView?.SetActive(false);
        if (!Client.IsSetUsername())
        {
            setUsernameView?.SetActive(true);
            errorTxt?.SceneObject.SetActive(false);
            FocusUsernameInput();
            return;
        }
        ShowLocalPlayerUnranked();
        Client.CheckConnectedToDreamloServices(isConnected =>
        {
            if (isConnected)
            {
                leaderboardView?.SetActive(true);
                CreateItemsAndSetLocalUser();
            }
            else
            {
                servicesUnavailableView?.SetActive(true);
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
        if (isCheckingUsername || usernameInputField == null) return;
        string typed = usernameInputField.Text;
        if (!IsAcceptedUsername(typed))
        {
            ShowError(InvalidUsernameText);
            FocusUsernameInput();
            return;
        }
        string username = typed.Trim();
        usernameInputField.Text = username;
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
            errorTxt?.SceneObject.SetActive(false);
            setUsernameView?.SetActive(false);
            Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, usernameInputField.Text);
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
            errorTxt?.SceneObject.SetActive(false);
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
            if (contentTrans != null) item.Transform.SetParent(contentTrans.Transform, true);
            item.SceneObject.SetActive(true);
            item.OnSetup(i + 1, data[i]);
            if (string.Equals(data[i].Name, savedUsername, StringComparison.Ordinal))
            {
                item.ShowAsOwn(true);
                if (localUsernameTxt != null) localUsernameTxt.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ". " + data[i].Name;
                if (localLevelTxt != null) localLevelTxt.Text = LevelPrefix + data[i].Level.ToString(CultureInfo.InvariantCulture);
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
        var clone = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity, contentTrans?.Transform);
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

    /// <summary>Escape closes the screen, as its close button does.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) CloseBtn();
    }

    [GeneratedRegex("^[A-z][A-z|\\.|\\s]+$")]
    private static partial Regex UsernamePattern();

    private static string SavedUsername => Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "");

    private static string SavedLevelText => LevelPrefix + Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0).ToString(CultureInfo.InvariantCulture);

    private void OnConnectedAfterNewUsername(bool isConnected)
    {
        if (!isConnected)
        {
            servicesUnavailableView?.SetActive(true);
            return;
        }
        leaderboardView?.SetActive(true);
        ShowLocalPlayerUnranked();
        Client.SetPlayerLeaderboardData();
        CreateItemsAndSetLocalUser();
    }

    private void ShowLocalPlayerUnranked()
    {
        if (localUsernameTxt != null) localUsernameTxt.Text = NotRankedPrefix + SavedUsername;
        if (localLevelTxt != null) localLevelTxt.Text = SavedLevelText;
    }

    private void HideAllItems()
    {
        StopRoutine(creatingItems);
        creatingItems = null;
        foreach (var item in listLeaderboardItemControl) item.SceneObject.SetActive(false);
        if (listScrollView != null) listScrollView.ScrollOffset = 0f;
    }

    private void ShowError(string text)
    {
        if (errorTxt == null) return;
        errorTxt.Text = text;
        errorTxt.SceneObject.SetActive(true);
    }

    private void LockEntry(bool locked)
    {
        isCheckingUsername = locked;
        if (usernameInputField != null) usernameInputField.Interactable = !locked;
        if (confirmButton != null) confirmButton.Interactable = !locked;
    }

    /// <summary>Put the keyboard on the name entry, so the player can type at once.</summary>
    private void FocusUsernameInput()
    {
        if (usernameInputField == null || !usernameInputField.IsLive) return;
        Runtime.Require().GetSystem<InterfaceSystem>().SetSelectedControl(usernameInputField);
    }
}
