using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The in-game camera: keeps the offset the scene gives it from the craft, glides after the craft
/// while it lives, stays inside a fixed window of the tunnel's cross-section, and can shake.
/// It never changes its own rotation. With reduced motion a shake leaves it where it stands.
/// </summary>
public sealed class CameraController : Behaviour
{
    private Vector3 offset;
    private Vector3 velocity;

    private static readonly RuntimeLocal<CameraController?> instance = new();

    /// <summary>The registered camera controller of the loaded scene.</summary>
    public static CameraController? Instance => instance.Value;

    [field: Authored] public float SmoothTime { get; internal set; } = 0.1f;

    [field: Authored] public float ShakeDuration { get; internal set; } = 0.5f;

    [field: Authored] public float ShakeAmount { get; internal set; } = 0.25f;

    [field: Authored] public float DecreaseFactor { get; internal set; } = 1.5f;

    [field: Authored] public float TopLimit { get; internal set; } = 18f;

    [field: Authored] public float BottomLimit { get; internal set; } = -10f;

    [field: Authored] public float RightLimit { get; internal set; } = 15f;

    [field: Authored] public float LeftLimit { get; internal set; } = -15f;

    /// <summary>Camera position minus craft position, taken on the first frame.</summary>
    public Vector3 Offset => offset;

    /// <summary>The follow's velocity, kept across frames (and across the craft's death).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Jitter the camera in x and y for a short while, then put it back.</summary>
    public void Shake() => RunRoutine(CRShaking());

    protected override void Awake() => SceneInstance.Claim(instance, this);

    protected override void OnDestroy() => SceneInstance.Release(instance, this);

    protected override void Start()
    {
        var player = PlayerController.Instance;
        if (player != null) offset = Transform.Position - player.Transform.Position;
    }

    protected override void LateUpdate()
    {
        var player = PlayerController.Instance;
        if (player == null || player.PlayerState != PlayerState.Living) return;
        var p = player.Transform.Position;
        var target = new Vector3(
            Mathf.Clamp(p.X + offset.X, LeftLimit, RightLimit),
            Mathf.Clamp(p.Y + offset.Y, BottomLimit, TopLimit),
            p.Z + offset.Z);
        Transform.Position = SmoothDamp(Transform.Position, target, ref velocity, SmoothTime, Time.DeltaTime);
    }

    /// <summary>
    /// One step of critically damped smoothing towards <paramref name="target"/>, with no speed
    /// limit; a step that would pass the target lands on it and stops.
    /// </summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
    {
        float s = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / s;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var tmp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * tmp) * k;
        var next = target + (change + tmp) * k;
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            next = target;
            currentVelocity = Vector3.Zero;
        }
        return next;
    }

    private IEnumerator CRShaking()
    {
        yield return Wait.Seconds(0.15f);
        var origin = Transform.Position;
        float budget = ShakeDuration;
        while (budget > 0f)
        {
            // Drawn whatever the player chose, so the run's random stream is the same with the shake or without.
            var r = GameRandom.InsideUnitSphere;
            if (!PlayerOptions.Current.ReducedMotion) Transform.Position = new Vector3(origin.X + r.X * ShakeAmount, origin.Y + r.Y * ShakeAmount, origin.Z);
            budget -= Time.DeltaTime * DecreaseFactor;
            yield return null;
        }
        Transform.Position = origin;
    }
}
