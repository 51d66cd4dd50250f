using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The component of the "Loading" scene: it shows the loading screen with a simulated progress
/// fill and a cycling "LOADING." text, then loads the requested scene asynchronously.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    private const float ProgressStep = 0.02f;
    private const float ProgressEnd = 0.95f;
    private const float StepWait = 0.01f;

    // One instruction serves every step: a wait is read when it is yielded, not kept.
    private static readonly Wait Step = Wait.Seconds(StepWait);

    private static readonly RuntimeLocal<string> targetScene = new(static () => "");

    /// <summary>The scene to load after the loading screen; it keeps its last value while the runtime lasts.</summary>
    public static string TargetScene => targetScene.Value;

    public static void SetTargetScene(string sceneName) => targetScene.Value = sceneName;

    protected override void Start()
    {
        ViewManager.Instance!.OnShowView(ViewType.LOADING_VIEW);
        RunRoutine(LoadingScene());
    }

    /// <summary>
    /// Forty-eight steps of simulated progress (the single-precision sum first reaches 0.95 at
    /// 48 × 0.02), then the real load; this scene ends with it.
    /// </summary>
    private IEnumerator LoadingScene()
    {
        var view = ViewManager.Instance!.LoadingViewController;
        int dots = 0;
        float amount = 0f;
        while (amount < ProgressEnd)
        {
            yield return Step;
            amount += ProgressStep;
            view.SetLoadingAmount(amount);
            dots++;
            if (dots == 1) view.SetLoadingText("LOADING.");
            else if (dots == 2) view.SetLoadingText("LOADING..");
            else
            {
                view.SetLoadingText("LOADING...");
                dots = 0;
            }
        }
        var load = Scenes.LoadAsync(targetScene.Value);
        while (!load.IsDone) yield return null;
    }
}
