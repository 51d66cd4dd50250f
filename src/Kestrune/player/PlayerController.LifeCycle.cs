using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The craft's life cycle: its state, its reaction to the game state, the speed ramp, the revive and the finish autopilot.</summary>
public sealed partial class PlayerController
{
    private const float SpeedRampTime = 1.5f;
    private const float ReviveHoldTime = 0.5f;
    private const float FlashingTime = 3f;
    private const float FlashingStep = 0.05f;
    private const float AutopilotTime = 5f;

    private PlayerState playerState = PlayerState.Died;
    private Vector3 turningDirection;
    private float savedZPos;
    private bool isFlashing;

    /// <summary>Raised with every change of <see cref="PlayerState"/>; it starts with one empty handler.</summary>
    public static event Action<PlayerState> PlayerStateChanged = delegate { };

    public PlayerState PlayerState
    {
        get => playerState;
        private set
        {
            if (playerState == value) return;
            playerState = value;
            PlayerStateChanged(value);
        }
    }

    /// <summary>The craft blinks after a revive and ignores contacts meanwhile.</summary>
    internal bool IsFlashing => isFlashing;

    internal static void ResetStatics()
    {
        Instance = null;
        PlayerStateChanged = delegate { };
    }

    protected override void OnEnable() => IngameManager.IngameStateChanged += IngameManager_IngameStateChanged;

    protected override void OnDisable() => IngameManager.IngameStateChanged -= IngameManager_IngameStateChanged;

    private void IngameManager_IngameStateChanged(IngameState state)
    {
        if (state == IngameState.CompletedLevel) PlayerCompleteLevel();
        else if (state == IngameState.Playing) PlayerLiving();
    }

    /// <summary>Only obstacles and walls destroy the craft; nothing does while it blinks or is stopped.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isFlashing || isStopControl) return;
        if (other.Tag != "Obstacle" && other.Tag != "Wall") return;
        PlayerDied();
        IngameManager.Instance!.HandlePlayerDied();
    }

    private void PlayerDied()
    {
        PlayerState = PlayerState.Died;
        var sound = ServicesManager.Instance!.SoundManager;
        sound.PlaySound(sound.playerExploded);
        if (meshRenderer != null) meshRenderer.Enabled = false;
        if (explodeEffect != null)
        {
            explodeEffect.SceneObject.SetActive(true);
            explodeEffect.Play();
        }
        savedZPos = Mathf.Round(Transform.Position.Z);
        isStopControl = true;
    }

    private void PlayerLiving()
    {
        PlayerState = PlayerState.Living;
        if (IngameManager.Instance!.IsRevived) StartRoutine(CRHandlingActionsAfterRevived());
        else StartRoutine(CRIncreasingMovingSpeed());
    }

    private void PlayerCompleteLevel()
    {
        PlayerState = PlayerState.CompletedLevel;
        StartRoutine(CRHandlingActionsReachedFinishLine());
    }

    /// <summary>From standstill to the level's speed in 1.5 s; every start and every revive begins with it.</summary>
    private IEnumerator CRIncreasingMovingSpeed()
    {
        float movingSpeedTemp = movingSpeed;
        movingSpeed = 0f;
        float t = 0f;
        while (t < SpeedRampTime)
        {
            t += Time.DeltaTime;
            movingSpeed = movingSpeedTemp * Mathf.Clamp01(t / SpeedRampTime);
            yield return null;
        }
    }

    private IEnumerator CRHandlingActionsAfterRevived()
    {
        Transform.SetPositionAndRotation(new Vector3(0f, 0f, savedZPos), Rotations.FromEuler(0f, 0f, 0f));
        turningDirection = Vector3.Zero;
        if (meshRenderer != null) meshRenderer.Enabled = true;
        muzzleEffect?.SceneObject.SetActive(false);
        explodeEffect?.SceneObject.SetActive(false);
        isFlashing = true;
        yield return Wait.Seconds(ReviveHoldTime);
        isStopControl = false;
        StartRoutine(CRIncreasingMovingSpeed());
        StartRoutine(CRFlashing());
    }

    private IEnumerator CRFlashing()
    {
        // Single-precision steps leave a sliver above 0 after sixty, so the craft blinks 31 times.
        float flashingTime = FlashingTime;
        while (flashingTime > 0f)
        {
            if (meshRenderer != null) meshRenderer.Enabled = false;
            flashingTime -= FlashingStep;
            yield return Wait.Seconds(FlashingStep);
            if (meshRenderer != null) meshRenderer.Enabled = true;
            flashingTime -= FlashingStep;
            yield return Wait.Seconds(FlashingStep);
        }
        isFlashing = false;
    }

    /// <summary>After the finish line the craft flies on for 5 s while its heading straightens.</summary>
    private IEnumerator CRHandlingActionsReachedFinishLine()
    {
        float timeCount = AutopilotTime;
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
}
