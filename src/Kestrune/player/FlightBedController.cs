using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Sits on the craft and plays the flight bed at the craft's speed, measured from how far it moved
/// this frame: so the bed rises with the speed ramp, goes on through the flight past the finish
/// line and falls silent whenever the craft stands (preparing, destroyed, at the end, paused).
/// </summary>
public sealed class FlightBedController : Behaviour
{
    /// <summary>World units a second at which the bed is at its loudest and brightest: about the fastest range's top speed.</summary>
    public const float TopSpeed = 70f;

    /// <summary>Seconds the bed takes to follow a change of speed (1 − 1/e of it): quick, but never a step.</summary>
    private const float ResponseSeconds = 0.12f;

    /// <summary>A move faster than this is a jump (a revive puts the craft back), not flight.</summary>
    private const float JumpSpeed = 400f;

    private Vector3 lastPosition;
    private bool hasLastPosition;
    private float share;

    /// <summary>The share of <see cref="TopSpeed"/> the bed plays at now.</summary>
    public float SpeedShare => share;

    /// <summary>It runs on while the game is paused, only to bring the bed down.</summary>
    public override bool RunsWhilePaused => true;

    protected override void LateUpdate()
    {
        var sound = ServicesManager.Instance?.SoundManager;
        if (sound == null) return;
        float dt = Time.DeltaTime;
        float target = 0f;
        if (!Runtime.Require().Paused && dt > 0f)
        {
            Vector3 position = Transform.Position;
            if (hasLastPosition)
            {
                float speed = Vector3.Distance(position, lastPosition) / dt;
                target = speed < JumpSpeed ? speed / TopSpeed : share;
            }
            lastPosition = position;
            hasLastPosition = true;
        }
        share += (target - share) * Mathf.Clamp01(Time.RealDeltaTime / ResponseSeconds);
        sound.SetFlight(share);
    }

    protected override void OnDisable()
    {
        share = 0f;
        hasLastPosition = false;
        ServicesManager.Instance?.SoundManager.StopFlight();
    }
}
