using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The screen root's manager: shows one screen at a time. Like the services object it lives for
/// the whole application run; a copy met in a later scene removes itself at once.
/// </summary>
public sealed class ViewManager : Behaviour
{
    [Authored] private IngameViewController? ingameViewController;

    public static ViewManager? Instance { get; private set; }

    public IngameViewController IngameViewController
    {
        get => ingameViewController ?? throw new InvalidOperationException($"No in-game screen is set on '{Name}'.");
        internal set => ingameViewController = value;
    }

    /// <summary>The screen shown last; 0 before the first <see cref="OnShowView"/>.</summary>
    public ViewType ActiveViewType { get; private set; }

    internal static void ResetInstance() => Instance = null;

    /// <summary>Show the screen of <paramref name="viewType"/> and hide the others; a value outside the four screens changes nothing.</summary>
    public void OnShowView(ViewType viewType)
    {
        if (viewType is < ViewType.HOME_VIEW or > ViewType.CHARACTER_VIEW) return;
        bool ingame = viewType == ViewType.INGAME_VIEW;
        if (ingame) ingameViewController?.SceneObject.SetActive(true);
        ActiveViewType = viewType;
        if (!ingame) ingameViewController?.SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (Instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.SurviveSceneLoads();
    }
}
