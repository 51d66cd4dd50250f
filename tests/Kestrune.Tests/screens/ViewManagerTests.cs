/*
 * Builds a ViewManager with four screens by hand and tests its three jobs: switching screens,
 * timed moves and scales, and loading a scene by way of the loading scene. Recorder components
 * write each activation into the shared log, which is cleared just before the call under test, so
 * its order is the order of the switch. The animation tests set a frame time of a quarter second
 * where they need to check single frames by value.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class ViewManagerTests : GameTest
{
    private readonly List<string> log = new();
    private readonly ViewManager views;
    private readonly TextLabel levelLabel;

    public ViewManagerTests()
    {
        // The home screen reads the sound switches when shown.
        var services = new SceneObject("Services").AddComponent<ServicesManager>();
        var sound = services.SceneObject.AddComponent<SoundManager>();
        sound.SoundSource = services.SceneObject.AddComponent<AudioSource>();
        sound.MusicSource = new SceneObject("Music", services.Transform).AddComponent<AudioSource>();
        services.SoundManager = sound;
        var root = new SceneObject("Screens");
        views = root.AddComponent<ViewManager>();
        views.HomeViewController = Screen<HomeViewController>("home", root);
        levelLabel = new SceneObject("Level", views.HomeViewController.Transform).AddComponent<TextLabel>();
        views.HomeViewController.CurrentLevelTxt = levelLabel;
        views.IngameViewController = new SceneObject("IngameView", root.Transform).AddComponent<IngameViewController>();
        // The recorder passes its object's name, but the log takes a fixed short word, which the
        // expected strings are written with.
        views.IngameViewController.SceneObject.AddComponent<Recorder>().Log = (name, step) => log.Add($"{step} ingame");
        views.CharacterViewController = Screen<CharacterViewController>("character", root);
        var loading = new SceneObject("LoadingView", root.Transform);
        views.LoadingViewController = loading.AddComponent<LoadingViewController>();
        loading.AddComponent<Recorder>().Log = (name, step) => log.Add($"{step} loading");
        // Drops whatever the set-up itself switched on or off.
        log.Clear();
    }

    [Theory]
    [InlineData(ViewType.HOME_VIEW, "on home|off ingame|off character|off loading")]
    [InlineData(ViewType.INGAME_VIEW, "on ingame|off home|off character|off loading")]
    [InlineData(ViewType.LOADING_VIEW, "on loading|off home|off ingame|off character")]
    [InlineData(ViewType.CHARACTER_VIEW, "on character|off ingame|off home|off loading")]
    public void OnShowViewShowsOneScreenThenSetsTheTypeThenHidesTheOthersInOrder(ViewType type, string expected)
    {
        // Every screen is up except the one to show, so each step of the switch leaves a trace.
        var screens = new ViewController[] { views.HomeViewController!, views.IngameViewController, views.LoadingViewController, views.CharacterViewController! };
        foreach (var screen in screens) screen.SceneObject.SetActive(true);
        // The array must keep the order of ViewType, which counts from 1: HOME_VIEW is 1 and so
        // index 0. The wanted screen starts off because switching on one already active would
        // leave no trace.
        screens[(int)type - 1].SceneObject.SetActive(false);
        log.Clear();

        views.OnShowView(type);

        Assert.Equal(expected, string.Join("|", log));
        Assert.Equal(type, views.ActiveViewType);
        // The home screen's own showing ran: it wrote the level.
        Assert.Equal(type == ViewType.HOME_VIEW ? "Level: 1" : "", levelLabel.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void OnShowViewIgnoresValuesOutsideTheFourScreens(int value)
    {
        // Gives the ignored value a shown screen to leave alone: nothing may be switched and the
        // type must stay.
        views.OnShowView(ViewType.HOME_VIEW);
        log.Clear();

        views.OnShowView((ViewType)value);

        Assert.Empty(log);
        Assert.Equal(ViewType.HOME_VIEW, views.ActiveViewType);
    }

    [Fact]
    public void ASecondViewManagerRemovesItselfAndTheFirstSurvivesSceneLoads()
    {
        var copy = new SceneObject("Copy").AddComponent<ViewManager>();
        Runner.Runtime.RegisterScene("Other", _ => { });
        Runner.Runtime.LoadScene("Other");

        Assert.True(copy.SceneObject.IsDestroyed);
        // The first one made stays the instance, and it must outlast a scene load that it did not
        // ask for.
        Assert.Same(views, ViewManager.Instance);
        Assert.False(views.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AMoveFollowsTheQuarticCurveAndLandsExactlyOnItsEnd()
    {
        Runner.FrameTime = 0.25f;
        // Placed away from the start on purpose: MoveRect must put it on the start within the
        // call, before any frame, which is what the first entry of seen checks.
        var rect = Rect(new Vector2(7f, 7f));
        var start = new Vector2(-300f, 10f);
        var end = new Vector2(0.1f, 10f);
        var seen = new List<Vector2>();

        views.MoveRect(rect, start, end, 1f);
        seen.Add(rect.AnchoredPosition);
        for (int i = 0; i < 5; i++)
        {
            Runner.Step();
            seen.Add(rect.AnchoredPosition);
        }

        // At a quarter second per frame a one-second move takes four frames. The curve is 8t⁴ up
        // to the middle and its mirror after: t = 0.25 gives 8/256 = 0.03125, t = 0.75 gives 1 -
        // 0.03125 = 0.96875.
        float[] eased = { 0f, 0.03125f, 0.5f, 0.96875f };
        for (int i = 0; i < eased.Length; i++) Assert.Equal(start.X + (end.X - start.X) * eased[i], seen[i].X, 3);
        // Compared without tolerance: the last frame must write the end itself, as start plus
        // distance could miss 0.1 by a rounding error. One frame later it must still be there.
        Assert.Equal(end, seen[4]);
        Assert.Equal(end, seen[5]);
    }

    /// <summary>
    /// The end is (0, 0) and both coordinates count after rounding. 0.4, -0.49 and 0.5 all round to
    /// 0, the half going to the even number; 1.5 becomes 2 and 0.51 becomes 1, so those moves run.
    /// </summary>
    [Theory]
    [InlineData(0.4f, -0.49f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(1.5f, 0f, false)]
    [InlineData(0f, 0.51f, false)]
    public void AMoveWhoseElementAlreadyRestsOnTheEndAfterRoundingDoesNothing(float x, float y, bool untouched)
    {
        var rect = Rect(new Vector2(x, y));

        views.MoveRect(rect, new Vector2(-300f, 0f), Vector2.Zero, 1f);

        // Doing nothing includes not jumping to the start; a move that does run is already there
        // when the call returns.
        if (untouched) Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
        else Assert.Equal(new Vector2(-300f, 0f), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ZeroOrNegativeDurationsLeaveTheElementAtItsStart(float duration)
    {
        var rect = Rect(new Vector2(50f, 50f));

        views.MoveRect(rect, new Vector2(-300f, 0f), Vector2.Zero, duration);
        views.ScaleRect(rect, new Vector2(0.5f, 0.25f), Vector2.One, duration);
        Runner.Step(3);

        // The start is still written, but with no time to run in, the element never goes on to the
        // end.
        Assert.Equal(new Vector2(-300f, 0f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), rect.Transform.LocalScale);
    }

    [Fact]
    public void AScaleWritesDepth0AndEndsExactlyOnItsEnd()
    {
        Runner.FrameTime = 0.25f;
        var rect = Rect(Vector2.Zero);
        // A depth of 3 beforehand shows that the scale writes 0 there and does not keep the old
        // value.
        rect.Transform.LocalScale = new Vector3(3f, 3f, 3f);

        views.ScaleRect(rect, Vector2.Zero, new Vector2(1f, 2f), 0.5f);
        Assert.Equal(Vector3.Zero, rect.Transform.LocalScale);
        Runner.Step();
        // Half of the half second has passed, where the curve is at 0.5: half of (1, 2) is (0.5,
        // 1).
        Assert.Equal(new Vector3(0.5f, 1f, 0f), rect.Transform.LocalScale);
        Runner.Step(2);

        Assert.Equal(new Vector3(1f, 2f, 0f), rect.Transform.LocalScale);
    }

    [Fact]
    public void TheAnimationsBelongToTheViewManagerAndOutliveTheScreenThatAsked()
    {
        var screen = new SceneObject("Screen", views.Transform);
        var rect = new SceneObject("Bar", screen.Transform).AddComponent<RectElement>();
        rect.AnchoredPosition = new Vector2(0f, 100f);

        views.MoveRect(rect, rect.AnchoredPosition, Vector2.Zero, 0.5f);
        // The bar's own screen goes off mid-move. A routine run by that screen would stop here,
        // leaving the bar short of its end.
        screen.SetActive(false);
        Runner.StepSeconds(0.6f);

        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void TheLoadingSceneRuns48StepsOfProgressThenLoadsTheTarget()
    {
        var fill = new SceneObject("Fill", views.LoadingViewController.Transform).AddComponent<ImageElement>();
        // Left nearly full, as the previous load leaves it.
        fill.FillAmount = 0.96f;
        var text = new SceneObject("Text", views.LoadingViewController.Transform).AddComponent<TextLabel>();
        views.LoadingViewController.LoadingSliderImg = fill;
        views.LoadingViewController.LoadingTxt = text;
        // The loading scene must be registered before the request; the SceneLoader it builds is
        // what fills the bar and then loads the target.
        Runner.Runtime.RegisterScene(ViewManager.LoadingSceneName, _ => new SceneObject("SceneLoader").AddComponent<SceneLoader>());
        bool targetBuilt = false;
        Runner.Runtime.RegisterScene("Target", _ => targetBuilt = true);

        views.LoadScene("Target", 0.25f);
        // The delay is 0.25 seconds: at 0.2 the old scene must still be active, and within another
        // 0.1 the loading scene must have replaced it.
        Runner.StepSeconds(0.2f);
        Assert.NotEqual(ViewManager.LoadingSceneName, Runner.Runtime.ActiveScene.Name);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == ViewManager.LoadingSceneName, 0.1f);
        Assert.Equal("Target", SceneLoader.TargetScene);

        // The loader's first frame shows the loading screen with an empty bar, then one step per frame.
        Runner.Step();
        Assert.Equal(ViewType.LOADING_VIEW, views.ActiveViewType);
        Assert.Equal(0f, fill.FillAmount);
        var fills = new List<float>();
        var texts = new List<string>();
        while (!targetBuilt)
        {
            Runner.Step();
            // Notes a step just when the fill changes, so a frame in which the bar stands still is
            // not counted.
            if (fills.Count == 0 || fill.FillAmount != fills[^1])
            {
                fills.Add(fill.FillAmount);
                texts.Add(text.Text);
            }
            Assert.True(fills.Count <= 60, "the loading routine never ended");
        }

        Assert.Equal(48, fills.Count);
        Assert.Equal(0.02f, fills[0]);
        // 48 steps of 0.02 make 0.96; the range allows for the error that adding floats builds up.
        Assert.InRange(fills[^1], 0.95f, 0.9601f);
        Assert.Equal(new[] { "LOADING.", "LOADING..", "LOADING...", "LOADING." }, texts.Take(4));
        // The dots repeat every three steps and 48 divides by 3, so the last text has three.
        Assert.Equal("LOADING...", texts[^1]);
        Assert.Equal("Target", Runner.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void TwoQuickLoadRequestsPerformTwoLoads()
    {
        int loads = 0;
        // This loading scene builds no loader, so it merely counts how often it is loaded.
        Runner.Runtime.RegisterScene(ViewManager.LoadingSceneName, _ => loads++);

        views.LoadScene("A", 0.1f);
        views.LoadScene("B", 0.2f);
        Runner.StepSeconds(0.5f);

        // The second request does not cancel the first: both delays run out, at 0.1 and 0.2
        // seconds, and the later target is the one that stands.
        Assert.Equal(2, loads);
        Assert.Equal("B", SceneLoader.TargetScene);
    }

    private RectElement Rect(Vector2 position)
    {
        var rect = new SceneObject("Rect", views.Transform).AddComponent<RectElement>();
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The name given here is both the object's name and the word written to the log, so it must
    /// match the expected strings.
    /// </summary>
    private T Screen<T>(string name, SceneObject root) where T : ViewController, new()
    {
        var view = new SceneObject(name, root.Transform).AddComponent<T>();
        view.SceneObject.AddComponent<Recorder>().Log = (_, step) => log.Add($"{step} {name}");
        return view;
    }

    /// <summary>Notes its object's activation and deactivation.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Set after the component has been added, so an activation before that finds null and goes
        /// unnoted.
        /// </summary>
        public Action<string, string>? Log;

        protected override void OnEnable() => Log?.Invoke(Name, "on");

        protected override void OnDisable() => Log?.Invoke(Name, "off");
    }
}
