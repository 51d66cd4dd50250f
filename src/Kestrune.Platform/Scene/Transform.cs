using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, and its place in the
/// hierarchy. The world matrix and rotation are derived and cached; a change marks the subtree
/// stale. The world scale is worked out from the parent chain when read: every clone makes a
/// transform, and caching it too would make each one larger for a value seldom read.
/// </summary>
public sealed class Transform : Component
{
    // Shared by every leaf until it gets a child: most pooled objects never have one, and a clone
    // should not pay for a list it never fills. Only this class adds to a list, and never to this one.
    private static readonly List<Transform> NoChildren = new(0);

    private List<Transform> children = NoChildren;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;

    // The world matrix without its last column, which is always (0, 0, 0, 1) for a chain of
    // scales, rotations and translations: three rows of the linear part and the translation.
    // Whether it is stale is kept among the owner's flags, which saves the transform a word.
    private Vector3 worldRowX;
    private Vector3 worldRowY;
    private Vector3 worldRowZ;
    private Vector3 worldOrigin;
    private Quaternion worldRotation;

    public Transform? Parent => parent;

    public Transform Root => parent == null ? this : parent.Root;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkStale(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkStale(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkStale(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldOrigin; }
        set
        {
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkStale();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            localRotation = Quaternion.Normalize(parent == null ? value : Quaternion.Inverse(parent.Rotation) * value);
            MarkStale();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, as the product of the scales up the hierarchy (no skew).</summary>
    public Vector3 LossyScale
    {
        get => parent == null ? localScale : parent.LossyScale * localScale;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix from this object's space to the world (v' = v · M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return new Matrix4x4(
                worldRowX.X, worldRowX.Y, worldRowX.Z, 0f,
                worldRowY.X, worldRowY.Y, worldRowY.Z, 0f,
                worldRowZ.X, worldRowZ.Y, worldRowZ.Z, 0f,
                worldOrigin.X, worldOrigin.Y, worldOrigin.Z, 1f);
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(point, inverse);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Local position and rotation in one write.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkStale();
    }

    /// <summary>World position and rotation in one write.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Put this object under <paramref name="newParent"/> (or at the root for null). With
    /// <paramref name="keepWorldPlacement"/> the object stays where it is in the world; without,
    /// its local values are kept and it moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        var owner = SceneObject;
        if (owner.IsDestroyed) throw new InvalidOperationException($"'{owner.Name}' is destroyed and cannot be parented.");
        if (newParent != null)
        {
            if (newParent.SceneObject.IsDestroyed)
                throw new InvalidOperationException($"Cannot parent '{owner.Name}' under destroyed '{newParent.Name}'.");
            if (newParent.IsSelfOrDescendantOf(this))
                throw new InvalidOperationException($"Cannot parent '{owner.Name}' under its own descendant '{newParent.Name}'.");
            if (newParent.SceneObject.IsTemplate != owner.IsTemplate)
                throw new InvalidOperationException($"Cannot mix template and scene objects: '{owner.Name}' under '{newParent.Name}'.");
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScl = LossyScale;

        parent?.children.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            if (newParent.children == NoChildren) newParent.children = new List<Transform>(2);
            newParent.children.Add(this);
        }

        if (keepWorldPlacement)
        {
            if (newParent == null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScl;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
                localScale = SafeDivide(worldScl, newParent.LossyScale);
            }
        }
        MarkStale();
        owner.OnParentChanged();
    }

    /// <summary>The place among the parent's children; roots are not ordered and read 0.</summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Move this object among its siblings; a later sibling draws on top in the interface.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Mathf.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name) return child;
        }
        return null;
    }

    public bool IsChildOf(Transform other) => parent != null && parent.IsSelfOrDescendantOf(other);

    internal bool IsSelfOrDescendantOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal List<Transform> ChildList => children;

    /// <summary>Make the child list at the size a clone will fill, rather than at the size a first child gets.</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0 && children == NoChildren) children = new List<Transform>(count);
    }

    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private void MarkStale()
    {
        var owner = Owner;
        if (owner.WorldStale) return;
        owner.WorldStale = true;
        foreach (var child in children) child.MarkStaleForced();
    }

    private void MarkStaleForced()
    {
        Owner.WorldStale = true;
        foreach (var child in children) child.MarkStaleForced();
    }

    private void Refresh()
    {
        var owner = Owner;
        if (!owner.WorldStale) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        var world = parent == null ? local : local * parent.LocalToWorldMatrix;
        worldRowX = new Vector3(world.M11, world.M12, world.M13);
        worldRowY = new Vector3(world.M21, world.M22, world.M23);
        worldRowZ = new Vector3(world.M31, world.M32, world.M33);
        worldOrigin = world.Translation;
        worldRotation = parent == null ? localRotation : Quaternion.Normalize(parent.worldRotation * localRotation);
        owner.WorldStale = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);
}
