using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The screen root's manager: shows one of the four top-level screens at a time, runs the slide
/// and pop-up animations every screen uses, plays the click sound and changes scenes by way of
/// "Loading". Like the services object it lives for the whole application run; a copy met in a
/// later scene removes itself at once.
/// </summary>
/// <remarks>
/// The animations and the delayed load are routines of the view manager, so a screen stopping its
/// own routines does not end them; a screen that parks an element on hiding ends that element's
/// animations with <see cref="StopAnimating"/>. A slot left empty (a screen that a build does not
/// carry) is simply not shown. A scene change darkens the screen fader while its delay runs, and
/// each new top-level screen comes up out of the dark. The loading screen itself never fades out:
/// however long the real load takes, it stays in view until the next scene is there. The fades
/// only draw, so no rule and no press waits on them.
/// </remarks>
public sealed class ViewManager : Behaviour
{
    private static readonly RuntimeLocal<ViewManager?> instance = new();

    /// <summary>The scene every scene change passes through.</summary>
    public const string LoadingSceneName = "Loading";

    /// <summary>Seconds a screen takes to come up out of the dark, and the longest darkening before a load.</summary>
    public const float FadeTime = 0.25f;

    /// <summary>For each screen, the other three, in the order showing it hides them.</summary>
    private static readonly Dictionary<ViewType, ViewType[]> HiddenWith = new()
    {
        [ViewType.HOME_VIEW] = new[] { ViewType.INGAME_VIEW, ViewType.CHARACTER_VIEW, ViewType.LOADING_VIEW },
        [ViewType.INGAME_VIEW] = new[] { ViewType.HOME_VIEW, ViewType.CHARACTER_VIEW, ViewType.LOADING_VIEW },
        [ViewType.LOADING_VIEW] = new[] { ViewType.HOME_VIEW, ViewType.INGAME_VIEW, ViewType.CHARACTER_VIEW },
        [ViewType.CHARACTER_VIEW] = new[] { ViewType.INGAME_VIEW, ViewType.HOME_VIEW, ViewType.LOADING_VIEW },
    };

    [Authored] private LoadingViewController? loadingViewController;
    [Authored] private IngameViewController? ingameViewController;

    // The slides and scales still running, by element, so that a screen parking an element can end them.
    private readonly List<Animation> animations = new();

    public static ViewManager? Instance => instance.Value;

    [field: Authored] public HomeViewController? HomeViewController { get; internal set; }

    public LoadingViewController LoadingViewController
    {
        get => loadingViewController ?? throw new InvalidOperationException($"No loading screen is set on '{Name}'.");
        internal set => loadingViewController = value;
    }

    public IngameViewController IngameViewController
    {
        get => ingameViewController ?? throw new InvalidOperationException($"No in-game screen is set on '{Name}'.");
        internal set => ingameViewController = value;
    }

    [field: Authored] public CharacterViewController? CharacterViewController { get; internal set; }

    /// <summary>The options screen, which the home and pause screens open over themselves.</summary>
    [field: Authored] public OptionsViewController? OptionsViewController { get; internal set; }

    /// <summary>The layer that fades scene changes; a root without one cuts.</summary>
    [field: Authored] public ScreenFader? ScreenFader { get; internal set; }

    /// <summary>The screen shown last; 0 before the first <see cref="OnShowView"/>.</summary>
    public ViewType ActiveViewType { get; private set; }

    /// <summary>Show the screen of <paramref name="viewType"/> and hide the other three; a value outside the four screens changes nothing.</summary>
    public void OnShowView(ViewType viewType)
    {
        if (!HiddenWith.TryGetValue(viewType, out var hidden)) return;
        // The very first screen is drawn from the first frame; later changes come up out of the dark.
        if (ActiveViewType != 0 && viewType != ActiveViewType) ScreenFader?.FadeIn(FadeTime);
        var screen = ScreenOf(viewType);
        if (screen != null)
        {
            screen.SceneObject.SetActive(true);
            screen.OnShow();
        }
        ActiveViewType = viewType;
        foreach (var other in hidden) ScreenOf(other)?.SceneObject.SetActive(false);
    }

    /// <summary>Slide <paramref name="rect"/>'s anchored position from <paramref name="startPos"/> to <paramref name="endPos"/>.</summary>
    public void MoveRect(RectElement rect, Vector2 startPos, Vector2 endPos, float movingTime) =>
        Track(rect, StartRoutine(CRMovingRect(rect, startPos, endPos, movingTime)));

    /// <summary>Slide <paramref name="rect"/> from where it is now to anchored y <paramref name="y"/>, keeping its x; nothing for a missing element.</summary>
    public void MoveRectToY(RectElement? rect, float y, float movingTime)
    {
        if (rect == null) return;
        var start = rect.AnchoredPosition;
        MoveRect(rect, start, start with { Y = y }, movingTime);
    }

    /// <summary>Scale <paramref name="rect"/> from <paramref name="startScale"/> to <paramref name="endScale"/> (depth written as 0).</summary>
    public void ScaleRect(RectElement rect, Vector2 startScale, Vector2 endScale, float scalingTime) =>
        Track(rect, StartRoutine(CRScalingRect(rect, startScale, endScale, scalingTime)));

    /// <summary>
    /// End every slide and scale still running on <paramref name="rect"/>. A screen calls it when
    /// it parks the element: a move begun just before would otherwise carry on writing the element
    /// after the park, and leave it where the next showing does not expect it.
    /// </summary>
    public void StopAnimating(RectElement? rect)
    {
        if (rect == null) return;
        for (int i = animations.Count - 1; i >= 0; i--)
        {
            if (animations[i].Rect != rect) continue;
            StopRoutine(animations[i].Routine);
            animations.RemoveAt(i);
        }
    }

    /// <summary>Load <paramref name="sceneName"/> through "Loading" after <paramref name="delay"/> seconds.</summary>
    public void LoadScene(string sceneName, float delay) => RunRoutine(CRLoadingScene(sceneName, delay));

    public void PlayClickButtonSound()
    {
        var sound = ServicesManager.Instance?.SoundManager;
        sound?.PlaySound(sound.button);
    }

    public IEnumerator CRMovingRect(RectElement rect, Vector2 startPos, Vector2 endPos, float movingTime)
    {
        var current = rect.AnchoredPosition;
        // An element already resting on its end (to the nearest unit) is left alone, so a screen
        // shown twice does not jump back to its start.
        if (Mathf.Round(current.X) == endPos.X && Mathf.Round(current.Y) == endPos.Y) yield break;
        rect.AnchoredPosition = startPos;
        float t = 0f;
        while (t < movingTime)
        {
            t += Time.DeltaTime;
            float e = Eased(t, movingTime);
            rect.AnchoredPosition = e >= 1f ? endPos : startPos + (endPos - startPos) * e;
            yield return null;
        }
    }

    public IEnumerator CRScalingRect(RectElement rect, Vector2 startScale, Vector2 endScale, float scalingTime)
    {
        rect.Transform.LocalScale = new Vector3(startScale, 0f);
        float t = 0f;
        while (t < scalingTime)
        {
            t += Time.DeltaTime;
            float e = Eased(t, scalingTime);
            var scale = e >= 1f ? endScale : startScale + (endScale - startScale) * e;
            rect.Transform.LocalScale = new Vector3(scale, 0f);
            yield return null;
        }
    }

    public IEnumerator CRLoadingScene(string sceneName, float delay)
    {
        ScreenFader?.FadeOut(MathF.Min(delay, FadeTime));
        yield return Wait.Seconds(delay);
        SceneLoader.SetTargetScene(sceneName);
        Scenes.Load(LoadingSceneName);
    }

    /// <summary>The focus ring shows from the start where Enter goes: on each screen's main button.</summary>
    protected override void Awake()
    {
        if (!PersistentInstance.Claim(instance, this)) return;
        var interfaceSystem = Runtime.Require().FindSystem<InterfaceSystem>();
        if (interfaceSystem != null) interfaceSystem.FocusesMainButton = true;
    }

    /// <summary>The ease-in-out quartic curve of the elapsed share of <paramref name="duration"/>, clamped to [0, 1].</summary>
    private static float Eased(float t, float duration) =>
        Mathf.Clamp01(EasyType.EaseInOutQuart(Mathf.Clamp01(t / duration)));

    private void Track(RectElement rect, Routine routine)
    {
        animations.RemoveAll(static a => !a.Routine.IsRunning);
        // A move that ended in its first step (already at its end) has nothing left to stop.
        if (routine.IsRunning) animations.Add(new Animation(rect, routine));
    }

    private ViewController? ScreenOf(ViewType viewType) => viewType switch
    {
        ViewType.HOME_VIEW => HomeViewController,
        ViewType.INGAME_VIEW => ingameViewController,
        ViewType.LOADING_VIEW => loadingViewController,
        ViewType.CHARACTER_VIEW => CharacterViewController,
        _ => null,
    };

    private readonly record struct Animation(RectElement Rect, Routine Routine);
}
