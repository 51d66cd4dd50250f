/*
 * Drives the run's state machine from level start through death, revive, game over and completion,
 * and checks what each transition does to the player, the music, the stored level and the posted
 * score. Tests start a run with LoadIngame or StartPlaying, call a transition on Ingame, then step
 * the Runner so that delays and fades elapse. A listener shared by the whole class logs each state
 * change as it is raised, which lets a test check order as well as outcome. Rewarded videos are
 * controlled through the fill rate, since a ready video decides between revive and game over.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class IngameManagerTests : GameTest
{
    /// <summary>
    /// Filled by Record in the order the changes are raised. xUnit builds a new instance for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly List<string> events = new();

    /// <summary>
    /// Subscribing in the constructor comes before any scene is loaded; later, the first Prepare
    /// would be missed.
    /// </summary>
    public IngameManagerTests() => IngameManager.IngameStateChanged += Record;

    private void Record(IngameState state)
    {
        // Seen from inside the setter: the value is already stored, the transition's later steps have not run yet.
        var music = Services.SoundManager.MusicSource!;
        events.Add($"{state} stored={Ingame.IngameState} music={music.IsPlaying}");
    }

    [Fact]
    public void LevelStartEntersPrepareThenPlayingAfter015SWithListenersInsideTheSetter()
    {
        LoadIngame();

        Assert.Equal(new[] { "Prepare stored=Prepare music=False" }, events);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(ViewType.INGAME_VIEW, ViewManager.Instance!.ActiveViewType);
        Assert.True(ViewManager.Instance.IngameViewController.SceneObject.ActiveSelf);
        Assert.False(Ingame.IsRevived);

        // The two steps add up to 0.15 s: at 0.14 s the state must still be Prepare, and the last
        // 0.01 s tips it over.
        Runner.StepFrame(0.14f);
        Assert.Single(events);
        Runner.StepFrame(0.01f);

        // Playing is logged with the music still off although it is on once the step returns, so
        // listeners run before the music starts.
        Assert.Equal(new[] { "Prepare stored=Prepare music=False", "Playing stored=Playing music=False" }, events);
        Assert.Equal(PlayerState.Living, Player.PlayerState);
        Assert.True(Services.SoundManager.MusicSource!.IsPlaying);
        Assert.Equal(Ingame.TargetZPos, ViewManager.Instance.IngameViewController.PlayingViewController.FinishZ);
    }

    [Fact]
    public void SettingTheCurrentStateAgainRaisesNothing()
    {
        StartPlaying();
        Ingame.GameOver();
        // Drops the changes from the start and the first GameOver, so that anything left comes
        // from the repeated call.
        events.Clear();

        Ingame.GameOver();

        Assert.Empty(events);
        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
    }

    [Theory]
    [InlineData(true, IngameState.Revive)]
    [InlineData(false, IngameState.GameOver)]
    public void AFirstDeathOffersAReviveOnlyWhenARewardedVideoIsReady(bool videoLoads, IngameState expected)
    {
        // The fill rate decides whether the load started below succeeds, and so whether a video is
        // ready at the moment of death.
        Ads.FillRate = videoLoads ? 1f : 0f;
        StartPlaying();
        // The adapter's readiness check loads a video; give it a frame to arrive.
        Services.AdManager.IsRewardedVideoAdReady();
        Runner.Step();

        Ingame.HandlePlayerDied();

        Assert.Equal(expected, Ingame.IngameState);
    }

    [Fact]
    public void AfterAReviveTheNextDeathEndsTheRunEvenWithAVideoReady()
    {
        StartPlaying();
        Services.AdManager.IsRewardedVideoAdReady();
        Runner.Step();
        Ingame.HandlePlayerDied();
        Assert.Equal(IngameState.Revive, Ingame.IngameState);

        var playing = ViewManager.Instance!.IngameViewController.PlayingViewController;
        // The marker -1 replaces the finish position written at level start. If continuing ran
        // that part of the start again, it would be overwritten with TargetZPos.
        playing.SetFinishZPosition(-1f);
        Ingame.SetContinueGame();

        Assert.True(Ingame.IsRevived);
        Assert.Equal(IngameState.Playing, Ingame.IngameState);
        Assert.Equal(-1f, playing.FinishZ);
        Assert.True(Services.SoundManager.MusicSource!.IsPlaying);
        // With a video ready again, the GameOver below can only come from the revive already being
        // used, not from a missing video.
        Assert.True(Services.AdManager.IsRewardedVideoAdReady());

        Ingame.HandlePlayerDied();

        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
    }

    [Fact]
    public void CompletingRaisesTheStoredLevelNotTheCurrentOneAndPostsItUnderTheStoredName()
    {
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 12);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann Lee");
        StartPlaying();
        Assert.Equal(12, Ingame.CurrentLevel);
        // Changing the stored level after the start tells the two sources apart: the result is 20
        // + 1 = 21, where counting from the current level would give 13.
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 20);
        int saves = Preferences.SaveCount;

        Ingame.CompleteLevel();

        Assert.Equal(21, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL));
        // Flushed at once: a kill within the next second must not lose the level just won.
        Assert.Equal(saves + 1, Preferences.SaveCount);
        Assert.Equal(IngameState.CompletedLevel, Ingame.IngameState);
        Assert.Equal(PlayerState.CompletedLevel, Player.PlayerState);
        Assert.True(Ingame.CompletedLevelEffects[0].Transform.Root.SceneObject.ActiveSelf);
        Assert.All(Ingame.CompletedLevelEffects, effect => Assert.True(effect.IsEmitting));
        // The space in the name is sent as a plus sign, and the level posted is the raised one.
        Assert.Equal(new[] { "http://board.test/lb/private-code/add-pipe/Ann+Lee/21" }, Web.RequestedUrls);
    }

    [Fact]
    public void ATestingLevelPlaysWhateverIsSavedAndCompletingItChangesNothingPersistent()
    {
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 5);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann Lee");
        // The testing level overrides the stored 5 for play, and completing it must neither raise
        // that 5 nor post a score, even though a name is saved.
        Scene.TestingLevel = 7;
        StartPlaying();

        Ingame.CompleteLevel();

        Assert.Equal(7, Ingame.CurrentLevel);
        Assert.Equal(5, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL));
        Assert.Empty(Web.RequestedUrls);
    }

    [Fact]
    public void CompletingWithoutASavedNamePostsNothingAndCountsUpFromAnAbsentLevelAs0()
    {
        StartPlaying();
        Assert.Equal(1, Ingame.CurrentLevel);

        Ingame.CompleteLevel();

        // An absent level plays as 1 but counts as 0 when raised, so the first win stores 1 and
        // not 2.
        Assert.Equal(1, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL));
        Assert.Empty(Web.RequestedUrls);
    }

    [Fact]
    public void AReviveRaisesTheMusicAgainAndTheRevivedRunResumesItWhereItWas()
    {
        // A rising ramp: every sample tells how far into the clip the music is.
        var ramp = new float[4 * 48000];
        // The ramp climbs from 0 to just under 0.9 over 192000 samples, four seconds at 48000 per
        // second.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = 0.9f * i / ramp.Length;
        Scene.Levels[0].BackgroundMusicClip = new SoundClip(new AudioClip("Ramp", ramp, 1, 48000));
        StartPlaying();
        Services.AdManager.IsRewardedVideoAdReady();
        // Long enough for the music to fade in fully to 0.3; the samples compared later are scaled
        // by this volume, so both must be taken at the same level.
        Runner.StepSeconds(0.6f);
        var music = Services.SoundManager.MusicSource!;
        Assert.Equal(0.3f, music.Volume, 4);
        // Mixing moves the clip forward, which takes the position well away from the start, where
        // a restarted ramp would read close to 0.
        Mix(48000);
        float before = Mix(480)[^2];

        Ingame.HandlePlayerDied();
        Assert.Equal(IngameState.Revive, Ingame.IngameState);
        Assert.InRange(music.Volume, 0f, 0.02f);
        // The volume restarts near 0 and climbs evenly to 0.3 in about half a second, so 0.25 s in
        // it should be near 0.15.
        Runner.StepSeconds(0.25f);
        Assert.InRange(music.Volume, 0.12f, 0.18f);
        Runner.StepSeconds(0.3f);
        Assert.Equal(0.3f, music.Volume, 4);

        Ingame.SetContinueGame();
        Runner.StepSeconds(0.6f);
        float after = Mix(480)[0];

        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.Volume, 4);
        // One sample on from where it stood, not back at the start of the clip.
        Assert.Equal(before + 0.3f * 0.9f / ramp.Length, after, 5);
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.4f)]
    public void TheEndOfARunPlaysItsOwnClip(bool complete, float level)
    {
        // With music off, the end clip is the only thing heard, and the silent mix checked below
        // proves it before the run ends.
        Preferences.SetInt(PreferenceKeys.PPK_MUSIC, 0);
        StartPlaying();
        var sound = Services.SoundManager;
        sound.levelFailed = new SoundClip(Constant("Failed", 0.2f));
        sound.levelCompleted = new SoundClip(Constant("Completed", 0.4f));
        Assert.All(Mix(480), s => Assert.Equal(0f, s));

        if (complete) Ingame.CompleteLevel();
        else Ingame.GameOver();

        // The two clips hold different constant levels, so the value of the samples shows which
        // one was played.
        Assert.All(Mix(480), s => Assert.Equal(level, s, 5));
    }

    /// <summary>
    /// Builds a one-second clip with the same value in every sample, so a mix can be checked
    /// without knowing the playback position.
    /// </summary>
    private static AudioClip Constant(string name, float level)
    {
        var samples = new float[48000];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, 1, 48000);
    }

    [Fact]
    public void GameOverFadesTheMusicOutAndStopsIt()
    {
        StartPlaying();
        Runner.StepSeconds(0.6f);
        var music = Services.SoundManager.MusicSource!;
        Assert.Equal(0.3f, music.Volume, 4);

        Ingame.GameOver();
        // After 0.3 s of a fade of about half a second, some 0.12 of the 0.3 should be left; the
        // next 0.3 s takes it past the end, where the source must be stopped and not merely
        // silent.
        Runner.StepSeconds(0.3f);
        Assert.InRange(music.Volume, 0.1f, 0.2f);
        Runner.StepSeconds(0.3f);

        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void ANewerSceneManagerDestroysTheOlderOnesObjectAndADestroyedOneClearsInstance()
    {
        LoadIngame();
        var first = Ingame;

        // Adding the component is enough to take over Instance and destroy the first manager's
        // object; no further call is made.
        var second = new SceneObject("SecondIngame").AddComponent<IngameManager>();

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, IngameManager.Instance);
        SceneObject.Destroy(second.SceneObject);
        Assert.Null(IngameManager.Instance);
    }

    [Theory]
    [InlineData(false, 12.5f, IngameState.GameOver)]
    [InlineData(true, 13.5f, IngameState.Revive)]
    public void TouchingAWallDestroysTheCraftAndTheStateMachineDecidesWhatFollows(bool videoReady, float z, IngameState expected)
    {
        Ads.FillRate = videoReady ? 1f : 0f;
        StartPlaying();
        Services.AdManager.IsRewardedVideoAdReady();
        // Gives the craft time to reach its full speed of 40, the value it has to regain after the
        // revive.
        Runner.StepSeconds(1.6f);
        Assert.Equal(40f, Player.MovingSpeed);
        // Two opposite corners give the mesh a box from -1 to 1 on each axis. The bounds are
        // recalculated before the collider receives the mesh, so that it has a known size to
        // overlap the wall with.
        Player.MeshFilter!.SharedMesh!.Vertices = new[] { new System.Numerics.Vector3(-1f), new System.Numerics.Vector3(1f) };
        Player.MeshFilter.SharedMesh.RecalculateBounds();
        Player.MeshCollider!.SharedMesh = Player.MeshFilter.SharedMesh;
        Player.Transform.Position = new System.Numerics.Vector3(0f, 0f, z);
        var wall = new SceneObject("LooseWall") { Tag = "Wall" };
        wall.Transform.Position = new System.Numerics.Vector3(0f, 0f, z);
        wall.AddComponent<BoxCollider>().IsTrigger = true;

        // Craft and wall share one position, so a single step is enough for the contact to be
        // noticed.
        Runner.Step();

        Assert.Equal(PlayerState.Died, Player.PlayerState);
        Assert.True(Player.IsStopControl);
        Assert.False(Player.MeshRenderer!.Enabled);
        Assert.Equal(expected, Ingame.IngameState);
        // Without a video the run is over, so the row at 12.5 has no revive to check.
        if (!videoReady) return;

        // Revived at the place of death rounded halves to even, held for 0.5 s, then blinking and ramping up.
        SceneObject.Destroy(wall);
        // The wall is removed beforehand, or the revived craft would meet it again. The death at
        // 13.5 rounds to 14, the even neighbour.
        Ingame.SetContinueGame();
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 14f), Player.Transform.Position);
        Assert.True(Player.IsFlashing);
        Assert.True(Player.IsStopControl);
        Runner.StepSeconds(0.5f);
        Assert.False(Player.IsStopControl);
        Assert.Equal(PlayerState.Living, Player.PlayerState);
        // By 3.7 s after the revive, the blinking has ended with the craft left visible and the
        // speed is back at 40.
        Runner.StepSeconds(3.2f);
        Assert.False(Player.IsFlashing);
        Assert.True(Player.MeshRenderer!.Enabled);
        Assert.Equal(40f, Player.MovingSpeed);
    }
}
