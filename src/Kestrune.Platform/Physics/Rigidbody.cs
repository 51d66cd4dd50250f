using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A body that the physics step moves: gravity and its velocity move it, its spin turns it; no
/// drag and no collision response (the game's contacts are all triggers). Forces act as if
/// applied for one 0.02 s physics step, at once: a force F changes the velocity by F / mass ×
/// 0.02. The body turns as a solid sphere of its mass and radius 1 would (moment of inertia
/// 0.4 × mass about any axis through its position), which keeps the spin of exploded pieces
/// plausible without knowing their shapes.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>The time over which a force is applied.</summary>
    public const float ForceStepSeconds = 0.02f;

    [Authored] public float mass = 1f;
    [Authored] public bool useGravity = true;

    /// <summary>Moved only by game code: the physics step leaves it in place and forces do nothing.</summary>
    [Authored] public bool isKinematic;

    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms; must be above 0 for forces to act.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value;
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Spin in radians per second about a world axis (its direction, right-handed around it).</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    /// <summary>A force in newtons through the body's position: only the velocity changes.</summary>
    public void AddForce(Vector3 force)
    {
        if (!CanTakeForce()) return;
        velocity += force * (ForceStepSeconds / mass);
    }

    /// <summary>
    /// A force in newtons at a world point: the velocity changes as for <see cref="AddForce"/> and
    /// the torque (point − position) × force sets the body spinning.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        if (!CanTakeForce()) return;
        velocity += force * (ForceStepSeconds / mass);
        var torque = Vector3.Cross(position - Transform.Position, force);
        angularVelocity += torque * (ForceStepSeconds / MomentOfInertia);
    }

    private float MomentOfInertia => 0.4f * mass;

    protected override void OnEnable() => SceneObject.Runtime!.GetSystem<PhysicsWorld>().Add(this);

    protected override void OnDisable() => SceneObject.Runtime!.GetSystem<PhysicsWorld>().Remove(this);

    /// <summary>One step of <paramref name="deltaTime"/> seconds: gravity first, then the motion it gives.</summary>
    internal void Integrate(float deltaTime)
    {
        if (isKinematic || deltaTime <= 0f) return;
        if (useGravity) velocity += Physics.Gravity * deltaTime;
        var t = Transform;
        if (velocity != Vector3.Zero) t.Position += velocity * deltaTime;
        float spin = angularVelocity.Length();
        if (spin > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(angularVelocity / spin, spin * deltaTime);
            t.Rotation = turn * t.Rotation;
        }
    }

    private bool CanTakeForce()
    {
        if (isKinematic) return false;
        if (mass > 0f) return true;
        var world = SceneObject.Runtime?.GetSystem<PhysicsWorld>();
        if (world != null && world.IsFirst(PhysicsWarning.NonPositiveMass))
        {
            EngineLog.Warning($"A force on '{Name}' was ignored: its rigid body's mass is {mass}; forces need a mass above 0.");
        }
        return false;
    }
}
