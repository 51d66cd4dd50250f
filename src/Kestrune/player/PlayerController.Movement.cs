using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

public sealed partial class PlayerController
{
    private const float AimRange = 100f;
    private const float SpeedRampSeconds = 1.5f;
    private const float SteeringDecayRate = 5f;

    /// <summary>The speed ramp: from standstill to the level's speed over 1.5 s; every start and every revive begins with it.</summary>
    internal IEnumerator CRIncreasingMovingSpeed()
    {
        float movingSpeedTemp = movingSpeed;
        movingSpeed = 0f;
        float t = 0f;
        float lerpTime = SpeedRampSeconds;
        while (t < lerpTime)
        {
            t += Time.DeltaTime;
            movingSpeed = movingSpeedTemp * Mathf.Clamp01(t / lerpTime);
            yield return null;
        }
    }

    /// <summary>The first frame: take the chosen character's look and start clean.</summary>
    protected override void Start()
    {
        PlayerState = PlayerState.Prepare;
        var character = ServicesManager.Instance!.CharacterContainer.SelectedCharacterInRoster();
        if (character != null)
        {
            var mesh = character.MeshFilter?.SharedMesh;
            if (MeshFilter != null) MeshFilter.SharedMesh = mesh;
            // Every material, not only the first: a craft drawn from two sub-meshes keeps its glow.
            if (MeshRenderer != null && character.MeshRenderer != null) MeshRenderer.SharedMaterials = character.MeshRenderer.SharedMaterials;
            if (MeshCollider != null) MeshCollider.SharedMesh = mesh;
            PlaceAt(LeftTrailEffect, character.LeftTrailTrans);
            PlaceAt(RightTrailEffect, character.RightTrailTrans);
            PlaceAt(MuzzleEffect, character.MuzzleEffectTrans);
        }
        MuzzleEffect?.SceneObject.SetActive(false);
        ExplodeEffect?.SceneObject.SetActive(false);
        IsActiveMagnetMode = false;
        IsActiveGunMode = false;
        isStopControl = false;
        turningDirection = Vector3.Zero;
    }

    private static void PlaceAt(ParticleSystem? effect, Transform? anchor)
    {
        if (effect != null && anchor != null) effect.Transform.LocalPosition = anchor.LocalPosition;
    }

    protected override void Update()
    {
        if (playerState != PlayerState.Living || isStopControl)
        {
            // A press that begins now is never seen by the steering; its drag starts when steering does.
            isDragStartKnown = false;
            return;
        }
        float dt = Time.DeltaTime;
        Steer(dt);
        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(Rotations.Forward + turningDirection), Rotations.Up);
        var from = Transform.Position;
        Transform.Position = from + Transform.Forward * movingSpeed * dt;
        var blocker = SweepMotion(from, out bool crossedFinish);
        if (blocker == null && IsActiveGunMode && fireRateCount >= rateOfFire) TryFire();
        fireRateCount += dt;
        if (crossedFinish || FinishLineOverlaps())
        {
            isStopControl = true;
            IngameManager.Instance!.CompleteLevel();
            return;
        }
        if (blocker != null) OnContact(blocker);
    }

    /// <summary>
    /// The offset is the drag distance from where the pointer went down, unscaled; the down frame
    /// only records that point, and with no pointer the offset decays towards zero. A finger that
    /// went down while the craft could not steer starts its drag in the first frame it can.
    /// </summary>
    private void Steer(float dt)
    {
        if (Input.PointerDown || (Input.PointerHeld && !isDragStartKnown))
        {
            firstInputPos = ToViewport(Input.PointerPosition);
            isDragStartKnown = true;
        }
        else if (Input.PointerHeld)
        {
            turningDirection = ToViewport(Input.PointerPosition) - firstInputPos;
        }
        else if (!Input.PointerUp)
        {
            // Rounded to 3 places the length reads 0 below 0.0005, and the decay stops there.
            if (MathF.Round(turningDirection.Length(), 3, MidpointRounding.ToEven) != 0f)
                turningDirection += (Vector3.Zero - turningDirection) * Mathf.Clamp01(SteeringDecayRate * dt);
        }
    }

    /// <summary>A screen pixel as a fraction of the main camera's pixel rectangle (one screen width is 1.0).</summary>
    private static Vector3 ToViewport(Vector2 screen)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("Steering needs a main camera.");
        return camera.ScreenToViewportPoint(new Vector3(screen, 0f));
    }

    private void TryFire()
    {
        var muzzle = (MuzzleEffect ?? throw new InvalidOperationException("Gun mode needs a muzzle effect.")).Transform;
        var origin = muzzle.Position;
        var aim = muzzle.Forward;
        if (!Physics.Raycast(origin, aim, out raycastHit, AimRange, ObstacleLayerMask)) return;
        var sound = ServicesManager.Instance!.SoundManager;
        sound.PlaySound(sound.shootBullet);
        fireRateCount = 0f;
        MuzzleEffect.Play();
        var bullet = PoolManager.Instance!.GetBulletController();
        bullet.Transform.SetPositionAndRotation(origin + aim, Rotations.LookRotation(aim, Rotations.Up));
        bullet.SceneObject.SetActive(true);
        bullet.MoveForward(raycastHit.Point);
    }

    /// <summary>
    /// The frame's motion as a ray from where the craft was to where it is now. A long frame can
    /// step the craft clean over the finish line or out through a wall, where the overlap tests at
    /// both ends miss; the ray between them cannot. A wall or obstacle met first stops the craft on
    /// its surface and is returned; the finish line met first is reported instead.
    /// </summary>
    private Collider? SweepMotion(Vector3 from, out bool crossedFinish)
    {
        crossedFinish = false;
        var path = Transform.Position - from;
        float length = path.Length();
        // While the craft blinks nothing destroys it, so only the finish line is looked for.
        int mask = FinishLineLayerMask | (isFlashing ? 0 : ContactLayerMask);
        if (!(length > 0f) || mask == 0 || !Physics.Raycast(from, path, out var hit, length, mask)) return null;
        var other = hit.Collider!;
        if ((FinishLineLayerMask & (1 << other.SceneObject.Layer)) != 0)
        {
            crossedFinish = true;
            return null;
        }
        if (!IsDestroyedBy(other)) return null;
        Transform.Position = hit.Point;
        return other;
    }

    private bool FinishLineOverlaps()
    {
        if (MeshRenderer == null) return false;
        var bounds = MeshRenderer.Bounds;
        return Physics.CheckBox(bounds.Center, bounds.Extents, Transform.Rotation, FinishLineLayerMask);
    }
}
