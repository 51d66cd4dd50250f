using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

public sealed partial class PlayerController
{
    private const string ObstacleTag = "Obstacle";
    private const string WallTag = "Wall";
    private const float FlashingSeconds = 3f;
    private const float FlashStep = 0.05f;
    private const float FinishAutopilotSeconds = 5f;

    // Waits carry no state, so each is made once.
    private static readonly Wait ReviveHold = Wait.Seconds(0.5f);
    private static readonly Wait FlashWait = Wait.Seconds(FlashStep);

    /// <summary>Setting a new value stores it, then broadcasts it; the same value does nothing.</summary>
    public PlayerState PlayerState
    {
        get => playerState;
        private set
        {
            if (playerState == value) return;
            playerState = value;
            playerStateChanged.Value(value);
        }
    }

    /// <summary>A collected magnet: coins ahead fly to the craft for the level's magnet time. A second one changes nothing.</summary>
    public void ActiveMagnetMode()
    {
        if (IsActiveMagnetMode) return;
        IsActiveMagnetMode = true;
        RunRoutine(CRCoutingMagnetMode());
    }

    /// <summary>A collected gun: the craft fires at obstacles ahead for the level's gun time. A second one changes nothing.</summary>
    public void ActiveGunMode()
    {
        if (IsActiveGunMode) return;
        IsActiveGunMode = true;
        muzzleEffect?.SceneObject.SetActive(true);
        RunRoutine(CRCoutingGunMode());
    }

    /// <summary>The playing screen with the power-up countdowns, when the screens are loaded.</summary>
    private static PlayingViewController? PlayingView => ViewManager.Instance?.IngameViewController.PlayingViewController;

    private void IngameManager_IngameStateChanged(IngameState state)
    {
        switch (state)
        {
            case IngameState.CompletedLevel:
                PlayerCompleteLevel();
                break;
            case IngameState.Playing:
                PlayerLiving();
                break;
        }
    }

    /// <summary>The player gave the run up (the pause screen's end run): the craft stays where it is and no longer steers or meets anything.</summary>
    public void StopForEndedRun() => isStopControl = true;

    private void PlayerLiving()
    {
        PlayerState = PlayerState.Living;
        RunRoutine(IngameManager.Instance!.IsRevived ? CRHandlingActionsAfterRevived() : CRIncreasingMovingSpeed());
    }

    protected override void OnTriggerEnter(Collider other) => OnContact(other);

    /// <summary>Only obstacles and walls destroy the craft, and nothing does while it blinks or is stopped.</summary>
    private void OnContact(Collider other)
    {
        if (isFlashing || isStopControl || !IsDestroyedBy(other)) return;
        PlayerDied();
        IngameManager.Instance!.HandlePlayerDied();
    }

    /// <summary>Die as a contact with an obstacle would make the craft die; a staged death for screenshots of the revive offer.</summary>
    internal void Crash()
    {
        if (PlayerState != PlayerState.Living) return;
        PlayerDied();
        IngameManager.Instance!.HandlePlayerDied();
    }

    private static bool IsDestroyedBy(Collider other) => other.Tag == ObstacleTag || other.Tag == WallTag;

    private void PlayerDied()
    {
        PlayerState = PlayerState.Died;
        var sound = ServicesManager.Instance!.SoundManager;
        sound.PlaySound(sound.playerExploded);
        ServicesManager.Instance.ShareManager.CreateScreenshot();
        if (meshRenderer != null) meshRenderer.Enabled = false;
        // The trails ride on the hidden craft: left emitting they would pile up as glowing dots
        // where it died. Their live particles finish their short lives and fade.
        leftTrailEffect?.Stop();
        rightTrailEffect?.Stop();
        if (explodeEffect != null)
        {
            explodeEffect.SceneObject.SetActive(true);
            explodeEffect.Play();
        }
        savedZPos = MathF.Round(Transform.Position.Z, MidpointRounding.ToEven);
        isStopControl = true;
    }

    private IEnumerator CRHandlingActionsAfterRevived()
    {
        Transform.SetPositionAndRotation(new Vector3(0f, 0f, savedZPos), Quaternion.Identity);
        turningDirection = Vector3.Zero;
        if (meshRenderer != null) meshRenderer.Enabled = true;
        leftTrailEffect?.Play();
        rightTrailEffect?.Play();
        muzzleEffect?.SceneObject.SetActive(false);
        explodeEffect?.SceneObject.SetActive(false);
        isFlashing = true;
        yield return ReviveHold;
        isStopControl = false;
        RunRoutine(CRIncreasingMovingSpeed());
        RunRoutine(CRFlashing());
    }

    /// <summary>
    /// Blinks while a float budget of 3 s lasts, 0.05 s off and 0.05 s on. In single precision
    /// the budget is still a hair above 0 after sixty subtractions, so it blinks 31 times.
    /// </summary>
    private IEnumerator CRFlashing()
    {
        float flashingTime = FlashingSeconds;
        while (flashingTime > 0f)
        {
            if (meshRenderer != null) meshRenderer.Enabled = false;
            flashingTime -= FlashStep;
            yield return FlashWait;
            if (meshRenderer != null) meshRenderer.Enabled = true;
            flashingTime -= FlashStep;
            yield return FlashWait;
        }
        isFlashing = false;
    }

    private void PlayerCompleteLevel()
    {
        PlayerState = PlayerState.CompletedLevel;
        ServicesManager.Instance!.ShareManager.CreateScreenshot();
        RunRoutine(CRHandlingActionsReachedFinishLine());
    }

    /// <summary>The autopilot past the finish line: five seconds on at the level's speed while the heading straightens.</summary>
    private IEnumerator CRHandlingActionsReachedFinishLine()
    {
        float timeCount = FinishAutopilotSeconds;
        while (timeCount > 0f)
        {
            float dt = Time.DeltaTime;
            timeCount -= dt;
            turningDirection += (Vector3.Zero - turningDirection) * Mathf.Clamp01(turningSpeed * 4f * dt);
            Transform.Rotation = Rotations.LookRotation(Rotations.Forward + turningDirection, Rotations.Up);
            Transform.Position += Transform.Forward * movingSpeed * dt;
            yield return null;
        }
    }

    private IEnumerator CRCoutingMagnetMode()
    {
        float maxMagnetModeTime = IngameManager.Instance!.GetMagnetModeActiveTime();
        float magnetModeTime = maxMagnetModeTime;
        PlayingView?.UpdateMagnetCountDownProgress(maxMagnetModeTime, maxMagnetModeTime);
        while (magnetModeTime > 0f)
        {
            yield return null;
            magnetModeTime -= Time.DeltaTime;
            PlayingView?.UpdateMagnetCountDownProgress(maxMagnetModeTime, magnetModeTime);
            if (playerState != PlayerState.Living) break;
        }
        IsActiveMagnetMode = false;
        PlayingView?.DisableMagnetCountDownView();
    }

    private IEnumerator CRCoutingGunMode()
    {
        float maxShieldModeTime = IngameManager.Instance!.GetGunModeActiveTime();
        float gunModeTime = maxShieldModeTime;
        PlayingView?.UpdateGunCountDownProgress(maxShieldModeTime, maxShieldModeTime);
        while (gunModeTime > 0f)
        {
            yield return null;
            gunModeTime -= Time.DeltaTime;
            PlayingView?.UpdateGunCountDownProgress(maxShieldModeTime, gunModeTime);
            if (playerState != PlayerState.Living) break;
        }
        IsActiveGunMode = false;
        muzzleEffect?.SceneObject.SetActive(false);
        PlayingView?.DisableGunCountDownView();
    }
}
