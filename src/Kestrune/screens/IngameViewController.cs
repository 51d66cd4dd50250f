using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The in-game screen: a container of the playing, revive and end-of-level screens, switched by
/// the state of the level run while this screen is shown.
/// </summary>
public sealed class IngameViewController : ViewController
{
    private const float ReviveViewDelay = 1.25f;
    private const float EndGameViewDelay = 0.75f;

    [Authored] private PlayingViewController? playingViewController;
    [Authored] private ReviveViewController? reviveViewController;
    [Authored] private EndGameViewController? endGameViewController;

    private IngameState lastState = IngameState.Prepare;

    public PlayingViewController PlayingViewController
    {
        get => playingViewController ?? throw new InvalidOperationException($"No playing screen is set on '{Name}'.");
        internal set => playingViewController = value;
    }

    public ReviveViewController ReviveViewController
    {
        get => reviveViewController ?? throw new InvalidOperationException($"No revive screen is set on '{Name}'.");
        internal set => reviveViewController = value;
    }

    public EndGameViewController EndGameViewController
    {
        get => endGameViewController ?? throw new InvalidOperationException($"No end-of-level screen is set on '{Name}'.");
        internal set => endGameViewController = value;
    }

    /// <summary>
    /// The run ended from the revive offer and the end-of-level screen is still on its way: the
    /// scene stays dimmed in between, as one panel gives way to the next.
    /// </summary>
    public bool IsBetweenPanels { get; private set; }

    /// <summary>Start listening to the level run; the child screens keep whatever activation they had.</summary>
    public override void OnShow()
    {
        // Shown twice without being hidden in between must not subscribe twice.
        IngameManager.IngameStateChanged -= IngameManager_IngameStateChanged;
        IngameManager.IngameStateChanged += IngameManager_IngameStateChanged;
    }

    protected override void OnDisable()
    {
        IngameManager.IngameStateChanged -= IngameManager_IngameStateChanged;
        IsBetweenPanels = false;
    }

    private void IngameManager_IngameStateChanged(IngameState state)
    {
        IsBetweenPanels = state == IngameState.GameOver && lastState == IngameState.Revive;
        lastState = state;
        switch (state)
        {
            case IngameState.Prepare:
                CloseFinishedRun();
                break;
            case IngameState.Playing:
                ShowChild(playingViewController);
                reviveViewController?.SceneObject.SetActive(false);
                endGameViewController?.SceneObject.SetActive(false);
                break;
            case IngameState.Revive:
                RunRoutine(CRShowReviveView());
                break;
            case IngameState.GameOver:
            case IngameState.CompletedLevel:
                RunRoutine(CRShowEndGameView());
                break;
        }
    }

    public IEnumerator CRShowReviveView()
    {
        yield return Wait.Seconds(ReviveViewDelay);
        ShowChild(reviveViewController);
        playingViewController?.SceneObject.SetActive(false);
        endGameViewController?.SceneObject.SetActive(false);
    }

    public IEnumerator CRShowEndGameView()
    {
        yield return Wait.Seconds(EndGameViewDelay);
        IsBetweenPanels = false;
        ShowChild(endGameViewController);
        reviveViewController?.SceneObject.SetActive(false);
        playingViewController?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A new run begins: the screens of the one before (an end-of-level screen left open by a
    /// replay, with its coins panel, or a revive offer) close, so none of their buttons can be seen
    /// or pressed over the new tunnel, and a pending show of one of them is dropped.
    /// </summary>
    private void CloseFinishedRun()
    {
        StopAllRoutines();
        reviveViewController?.SceneObject.SetActive(false);
        endGameViewController?.SceneObject.SetActive(false);
    }

    private static void ShowChild(ViewController? screen)
    {
        if (screen == null) return;
        screen.SceneObject.SetActive(true);
        screen.OnShow();
    }
}
