using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The pause screen. The pause key (Escape unless the player bound another, or a gamepad's Start) during a level run, or the window losing
/// focus, stops the game where it stands, as the background does: the runtime is paused, so the
/// craft, physics, routines and delayed calls hold, and the music is held too. The screen offers
/// Resume, the sound and music switches, the two volume sliders, End run and the options screen. Resume counts 3, 2,
/// 1 before the craft moves again, so nobody is dropped into a moving tunnel; End run takes the
/// run to game over at once, with no revive offer, and the end-of-level screen follows as after
/// any game over. The controller's object stays active to hear the pause key; its overlay is what shows,
/// and it keeps running while the game is paused.
/// </summary>
public sealed class PauseViewController : Behaviour
{
    /// <summary>Seconds of the count before the craft moves again.</summary>
    public const int ResumeCountSeconds = 3;


    private bool musicWasPlaying;
    private float countLeft;

    public override bool RunsWhilePaused => true;

    [field: Authored] public SceneObject? Overlay { get; internal set; }

    [field: Authored] public SceneObject? Menu { get; internal set; }

    [field: Authored] public TextLabel? CountDownTxt { get; internal set; }

    [field: Authored] public TextLabel? SoundTxt { get; internal set; }

    [field: Authored] public TextLabel? MusicTxt { get; internal set; }

    /// <summary>The Resume button, which takes the focus ring when the menu opens.</summary>
    [field: Authored] public ButtonElement? ResumeButton { get; internal set; }

    /// <summary>The game is held: the menu is up or the resume count runs.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The resume count is running.</summary>
    public bool IsCounting => IsPaused && countLeft > 0f;

    /// <summary>Stop the run where it stands and show the menu; only during play or the revive offer.</summary>
    public void Pause()
    {
        if (!CanPause()) return;
        if (!IsPaused)
        {
            Runtime.Require().Paused = true;
            var music = ServicesManager.Instance?.SoundManager.MusicSource;
            musicWasPlaying = music?.IsPlaying == true;
            if (musicWasPlaying) music!.Pause();
            IsPaused = true;
        }
        countLeft = 0f;
        Overlay?.SetActive(true);
        Menu?.SetActive(true);
        CountDownTxt?.SceneObject.SetActive(false);
        ShowSwitches();
        Runtime.Require().FindSystem<InterfaceSystem>()?.SetFocusedButton(ResumeButton);
    }

    public void ResumeBtn()
    {
        PlayClick();
        if (!IsPaused) return;
        Menu?.SetActive(false);
        countLeft = ResumeCountSeconds;
        ShowCount();
        CountDownTxt?.SceneObject.SetActive(true);
    }

    public void ToggleSoundBtn()
    {
        PlayClick();
        ServicesManager.Instance?.SoundManager.ToggleSound();
        ShowSwitches();
    }

    public void ToggleMusicBtn()
    {
        PlayClick();
        ServicesManager.Instance?.SoundManager.ToggleMusic();
        ShowSwitches();
    }

    /// <summary>Give the run up: game over at once, whatever state it was in, with no revive offer.</summary>
    /// <summary>Open the options screen over the menu; closing it puts the focus back on Resume.</summary>
    public void OptionsBtn()
    {
        PlayClick();
        ViewManager.Instance?.OptionsViewController?.Open(() => Runtime.Require().FindSystem<InterfaceSystem>()?.SetFocusedButton(ResumeButton));
    }

    public void EndRunBtn()
    {
        PlayClick();
        var manager = IngameManager.Instance;
        Close();
        if (manager == null || manager.IngameState is IngameState.GameOver or IngameState.CompletedLevel) return;
        PlayerController.Instance?.StopForEndedRun();
        // A revive countdown still running would end the run a second time.
        ViewManager.Instance?.IngameViewController.ReviveViewController.StopAllRoutines();
        manager.GameOver();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Coming back finds the menu, never a moving tunnel; a count that was running starts over from the menu.
        if (paused) Pause();
    }

    protected override void Update()
    {
        if (!IsPaused)
        {
            if (Input.GetKeyDown(KeyCode.Pause)) Pause();
            return;
        }
        // The run went away under the pause (a scene change): nothing is left to hold.
        if (!CanPause())
        {
            Close();
            return;
        }
        if (countLeft <= 0f) return;
        countLeft -= Time.RealDeltaTime;
        if (countLeft <= 0f) Close();
        else ShowCount();
    }

    /// <summary>Let the game go on and hide the screen.</summary>
    private void Close()
    {
        if (IsPaused)
        {
            Runtime.Require().Paused = false;
            if (musicWasPlaying) ServicesManager.Instance?.SoundManager.MusicSource?.UnPause();
        }
        IsPaused = false;
        countLeft = 0f;
        musicWasPlaying = false;
        Overlay?.SetActive(false);
    }

    private static bool CanPause() =>
        IngameManager.Instance?.IngameState is IngameState.Playing or IngameState.Revive;

    private void ShowCount()
    {
        if (CountDownTxt != null) CountDownTxt.Text = MathF.Ceiling(countLeft).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowSwitches()
    {
        var sound = ServicesManager.Instance?.SoundManager;
        if (sound == null) return;
        if (SoundTxt != null) SoundTxt.Text = sound.IsSoundOff() ? "SOUND: OFF" : "SOUND: ON";
        if (MusicTxt != null) MusicTxt.Text = sound.IsMusicOff() ? "MUSIC: OFF" : "MUSIC: ON";
    }

    private static void PlayClick() => ViewManager.Instance?.PlayClickButtonSound();
}
