using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Opens one screen by itself, as a player would reach it, so a screenshot can show it: the
/// calendar, the leaderboard, the Replays list or the options a second after the home screen has
/// come in; the pause screen or the revive offer (the craft crashes) two seconds into a level, which
/// it starts from the home screen. It acts once and lives for the whole run.
/// </summary>
public sealed class LookScreenController : Behaviour
{
    private const float HomeWait = 1f;
    private const float FlightWait = 2f;

    private static readonly RuntimeLocal<LookScreenController?> instance = new();

    private float shownFor;
    private bool done;

    /// <summary>The screen to open.</summary>
    public LookScreen Screen { get; set; }

    /// <summary>The controller of the run, once one has woken.</summary>
    internal static LookScreenController? Instance => instance.Value;

    protected override void Awake() => PersistentInstance.Claim(instance, this);

    protected override void Update()
    {
        if (done || Screen == LookScreen.None) return;
        var views = ViewManager.Instance;
        if (views == null) return;
        bool atHome = HomeManager.Instance != null && views.ActiveViewType == ViewType.HOME_VIEW;
        bool flying = IngameManager.Instance?.IngameState == IngameState.Playing && PlayerController.Instance?.PlayerState == PlayerState.Living;
        if (!atHome && !flying)
        {
            shownFor = 0f;
            return;
        }
        shownFor += Time.DeltaTime;
        if (atHome && shownFor >= HomeWait) OpenFromHome(views);
        else if (flying && shownFor >= FlightWait) OpenInFlight(views);
    }

    private void OpenFromHome(ViewManager views)
    {
        var home = views.HomeViewController!;
        switch (Screen)
        {
            case LookScreen.Calendar:
                home.RewardBtn();
                done = true;
                break;
            case LookScreen.Leaderboard:
                home.LeaderboardBtn();
                done = true;
                break;
            case LookScreen.Replays:
                home.ReplaysBtn();
                done = true;
                break;
            case LookScreen.Options:
                views.OptionsViewController?.Open();
                done = true;
                break;
            default:
                home.PlayBtn();
                // Wait for the level; the home screen goes with the scene change.
                shownFor = float.NegativeInfinity;
                break;
        }
    }

    private void OpenInFlight(ViewManager views)
    {
        done = true;
        if (Screen == LookScreen.Pause) views.GetComponentInChildren<PauseViewController>()?.Pause();
        else PlayerController.Instance?.Crash();
    }
}
