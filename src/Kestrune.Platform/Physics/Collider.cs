namespace Kestrune.Platform;

/// <summary>
/// A contact shape of a scene object, seen by physics queries and trigger contacts while live.
/// Its shape follows the object's world placement (position, rotation and scale) the moment it
/// is asked, so an object moved in one update is found where it is by a query in the next.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts instead of blocking; the game's contacts are all triggers.</summary>
    [Authored] public bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The physics layer of the object (0..31), which layer masks filter by.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>
    /// The rigid body this collider moves with: one on its own object, else the nearest on an
    /// ancestor; null when there is none.
    /// </summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.SceneObject.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }

    /// <summary>Slot in the physics world's list while live, −1 otherwise.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>
    /// Counts the times this collider became live. Contacts remember it, so a collider that is
    /// switched off and on again (a pooled obstacle put back in place) meets its neighbours anew.
    /// </summary>
    internal int LiveGeneration { get; private set; }

    /// <summary>The collider's volume in world space now.</summary>
    internal abstract ColliderShape GetWorldShape();

    /// <summary>Where the collider is now: its shape in world space, as queries and contacts see it.</summary>
    public ColliderShape WorldShape => GetWorldShape();

    /// <summary>Whether this collider's shape and <paramref name="other"/>'s overlap now (touching counts), live or not.</summary>
    public bool Overlaps(Collider other) => ShapeGeometry.Overlaps(GetWorldShape(), other.GetWorldShape());

    protected sealed override void OnEnable()
    {
        LiveGeneration++;
        SceneObject.Runtime!.GetSystem<PhysicsWorld>().Add(this);
    }

    protected sealed override void OnDisable() => SceneObject.Runtime!.GetSystem<PhysicsWorld>().Remove(this);
}
