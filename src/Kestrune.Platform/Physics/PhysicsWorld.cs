using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The physics of one runtime: the live colliders and rigid bodies, the queries game code asks
/// through <see cref="Physics"/>, and the physics step of each frame (bodies move, then trigger
/// contacts that began are reported). Queries walk a plain list and allocate nothing.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();

    // Contacts of the previous and of the current step; swapped each step, so a pair that is not
    // seen again (separated, or a collider gone) is forgotten without a search.
    private HashSet<ColliderPair> lastContacts = new();
    private HashSet<ColliderPair> contacts = new();
    private readonly List<ColliderPair> begun = new();
    private PhysicsWarning warned;

    public PhysicsWorld(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>Live colliders now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Live rigid bodies now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The nearest live collider on a layer of <paramref name="layerMask"/> that the ray meets within <paramref name="maxDistance"/>.</summary>
    /// <remarks>A zero direction or a negative distance is logged once and hits nothing.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 0f) || float.IsInfinity(lengthSquared))
        {
            Warn(PhysicsWarning.ZeroDirection, "A raycast was given a zero or invalid direction; it hits nothing.");
            return false;
        }
        if (maxDistance < 0f || float.IsNaN(maxDistance))
        {
            Warn(PhysicsWarning.NegativeDistance, "A raycast was given a negative maximum distance; it hits nothing.");
            return false;
        }
        var unit = direction / MathF.Sqrt(lengthSquared);
        bool found = false;
        float nearest = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var shape = c.GetWorldShape();
            if (!ShapeGeometry.Raycast(shape, origin, unit, nearest, out float distance, out var normal)) continue;
            if (found && distance >= nearest) continue;
            found = true;
            nearest = distance;
            hit = new RaycastHit(origin + unit * distance, distance, normal, c);
        }
        return found;
    }

    /// <summary>Whether a live collider on a layer of <paramref name="layerMask"/> overlaps the sphere; a negative radius is logged once and finds nothing.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask)
    {
        if (radius < 0f || float.IsNaN(radius))
        {
            Warn(PhysicsWarning.NegativeRadius, "A sphere check was given a negative radius; it finds nothing.");
            return false;
        }
        return AnyOverlap(ColliderShape.Sphere(center, radius), layerMask);
    }

    /// <summary>Whether a live collider on a layer of <paramref name="layerMask"/> overlaps the turned box; a negative half extent or a zero orientation is logged once and finds nothing.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask) =>
        TryBoxProbe(center, halfExtents, orientation, out var probe) && AnyOverlap(probe, layerMask);

    /// <summary>
    /// Fill <paramref name="results"/> with the live colliders on the layers of
    /// <paramref name="layerMask"/> that overlap the turned box, and return how many were found;
    /// colliders past the array's length are not counted. Bad input finds nothing, as for <see cref="CheckBox"/>.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask)
    {
        if (!TryBoxProbe(center, halfExtents, orientation, out var probe)) return 0;
        int found = 0;
        for (int i = 0; i < colliders.Count && found < results.Length; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (ShapeGeometry.Overlaps(probe, c.GetWorldShape())) results[found++] = c;
        }
        return found;
    }

    /// <summary>The turned box of a box query; bad input is logged once and gives none.</summary>
    private bool TryBoxProbe(Vector3 center, Vector3 halfExtents, Quaternion orientation, out ColliderShape probe)
    {
        probe = ColliderShape.None;
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f))
        {
            Warn(PhysicsWarning.NegativeExtents, "A box check was given a negative half extent; it finds nothing.");
            return false;
        }
        float turnLength = orientation.LengthSquared();
        if (!(turnLength > 0f) || float.IsInfinity(turnLength))
        {
            // default(Quaternion) is all zeros, not the identity: an unset field lands here.
            Warn(PhysicsWarning.InvalidOrientation, "A box check was given a zero or invalid orientation; it finds nothing.");
            return false;
        }
        probe = ColliderShape.Box(center, Quaternion.Normalize(orientation), halfExtents);
        return true;
    }

    /// <summary>Step 4 of the frame: bodies move by the frame's time, then contacts that began are reported.</summary>
    protected internal override void OnPhysicsStage()
    {
        float dt = Runtime.Time.DeltaTime;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);
        FindContacts();
        ReportBegun();
    }

    /// <summary>Room in the live list for every collider of the scenes alive now, active or not: pooled objects that come back in play register without growing it.</summary>
    protected internal override void OnScenePrepared()
    {
        var objects = Runtime.Objects;
        int held = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            for (int c = 0; c < o.ComponentCount; c++)
            {
                if (o.ComponentAt(c) is Collider) held++;
            }
        }
        colliders.EnsureCapacity(held);
    }

    internal void Add(Collider collider)
    {
        collider.WorldIndex = colliders.Count;
        colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        int index = collider.WorldIndex;
        if (index < 0) return;
        // Swap with the last so removal is constant time; queries do not depend on list order.
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[index] = moved;
        moved.WorldIndex = index;
        colliders.RemoveAt(last);
        collider.WorldIndex = -1;
    }

    internal void Add(Rigidbody body) => bodies.Add(body);

    internal void Remove(Rigidbody body) => bodies.Remove(body);

    /// <summary>True the first time <paramref name="kind"/> of bad input is met in this runtime.</summary>
    internal bool IsFirst(PhysicsWarning kind)
    {
        if ((warned & kind) != 0) return false;
        warned |= kind;
        return true;
    }

    private void Warn(PhysicsWarning kind, string message)
    {
        if (IsFirst(kind)) EngineLog.Warning(message);
    }

    private bool AnyOverlap(in ColliderShape probe, int layerMask)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var shape = c.GetWorldShape();
            if (ShapeGeometry.Overlaps(probe, shape)) return true;
        }
        return false;
    }

    /// <summary>
    /// Test every trigger collider that moves with a live rigid body against every other live
    /// collider of another object, and note the pairs that were not in contact in the last step.
    /// Nothing is called back here, so the lists cannot change under the loops. The other side's
    /// shape is worked out where a source meets it: with the usual single source (a craft) that is
    /// once a step per collider, as a table of every shape would cost, with no table to grow.
    /// </summary>
    private void FindContacts()
    {
        (lastContacts, contacts) = (contacts, lastContacts);
        contacts.Clear();
        begun.Clear();
        int count = colliders.Count;
        for (int i = 0; i < count; i++)
        {
            var source = colliders[i];
            if (!source.IsTrigger) continue;
            var body = source.AttachedRigidbody;
            if (body == null || !body.IsLive) continue;
            var shape = source.GetWorldShape();
            if (shape.Kind == ShapeKind.None) continue;
            var owner = source.SceneObject;
            for (int j = 0; j < count; j++)
            {
                if (j == i) continue;
                var other = colliders[j];
                if (other.SceneObject == owner || !ShapeGeometry.Overlaps(shape, other.GetWorldShape())) continue;
                // Colliders of one compound body (children of the body's object) never meet each other.
                if (other.AttachedRigidbody == body) continue;
                var pair = ColliderPair.Of(source, other);
                // Two trigger bodies find each other twice; the second sighting adds nothing.
                if (contacts.Add(pair) && !lastContacts.Contains(pair)) begun.Add(pair);
            }
        }
    }

    /// <summary>
    /// Both sides hear a contact, each with the other side's collider. A contact is skipped when
    /// an earlier callback of this step has ended one of its colliders; within one contact each
    /// behaviour is asked again whether it is live just before its call.
    /// </summary>
    private void ReportBegun()
    {
        for (int i = 0; i < begun.Count; i++)
        {
            var pair = begun[i];
            if (!pair.First.IsLive || !pair.Second.IsLive) continue;
            Notify(pair.First.SceneObject, pair.Second);
            Notify(pair.Second.SceneObject, pair.First);
        }
    }

    private void Notify(SceneObject target, Collider other)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is not Behaviour { IsLive: true } b) continue;
            try
            {
                b.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                Runtime.ReportException(b, e);
            }
        }
    }
}
