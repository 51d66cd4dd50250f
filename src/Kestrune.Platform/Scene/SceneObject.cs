using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// An object of the loaded scene, or a template object that belongs to no scene. It has a name,
/// a tag, a physics layer, an own active flag, a <see cref="Transform"/> and components.
/// A template is inert: no callback of its behaviours ever runs; it is read and cloned.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    // An array and a count rather than a list: every clone makes one, and the list object around
    // the array would be a second allocation per copied object. The count, the flags and the layer
    // are short so that they and the creation index fill one word: every copied object is a word smaller.
    private Component[] components;
    private ushort componentCount;
    // The object's flags in one byte rather than five bools, a word less for every copied object.
    private const byte ActiveSelfFlag = 1;
    private const byte ActiveInHierarchyFlag = 2;
    private const byte HeldFlag = 4;
    private const byte TemplateFlag = 8;
    private const byte DestroyedFlag = 16;
    private const byte WorldStaleFlag = 32;
    private byte flags = ActiveSelfFlag | WorldStaleFlag;
    private byte layer;

    /// <summary>Create an object in the scene being built or played (or under a template parent).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, parent?.SceneObject.IsTemplate ?? false)
    {
    }

    private SceneObject(string name, Transform? parent, bool template, bool hold = false, int componentCapacity = 4)
    {
        components = new Component[componentCapacity];
        Name = name;
        Held = hold;
        if (template) flags |= TemplateFlag;
        Transform = new Transform();
        Transform.Attach(this);
        Append(Transform);
        if (!template)
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("A scene object needs a running Runtime; make templates with CreateTemplate.");
            Scene = runtime.SceneForNewObjects;
            runtime.Register(this);
        }
        if (parent != null) Transform.SetParent(parent, false);
        RefreshActivation();
    }

    /// <summary>A new template object: inert, in no scene, for pools and clones.</summary>
    public static SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        if (parent != null && !parent.SceneObject.IsTemplate)
            throw new InvalidOperationException($"Template '{name}' cannot live under scene object '{parent.Name}'.");
        return new SceneObject(name, parent, true);
    }

    /// <summary>A scene copy of <paramref name="source"/>'s own settings whose callbacks wait for <see cref="ReleaseHold"/>.</summary>
    internal static SceneObject NewInactiveCopy(SceneObject source, Transform? parent)
    {
        // Sized to the source, so a pooled clone never regrows its component list.
        var copy = new SceneObject(source.Name, parent, false, hold: true, componentCapacity: source.componentCount)
        {
            Tag = source.Tag,
            layer = source.layer,
            ActiveSelf = source.ActiveSelf,
        };
        return copy;
    }

    internal void ReleaseHold() => Held = false;

    /// <summary>Turn a copy in the making off before its callbacks could run.</summary>
    internal void ClearActiveSelfWhileHeld() => ActiveSelf = false;

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? (byte)value : throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
    }

    /// <summary>Always the first component, kept here as well: read on nearly every access of a frame, it would cost more fetched from the component array.</summary>
    public Transform Transform { get; }

    public bool IsTemplate => Has(TemplateFlag);

    public bool IsDestroyed
    {
        get => Has(DestroyedFlag);
        private set => Set(DestroyedFlag, value);
    }

    /// <summary>The scene that owns this object; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The own active flag.</summary>
    public bool ActiveSelf
    {
        get => Has(ActiveSelfFlag);
        private set => Set(ActiveSelfFlag, value);
    }

    /// <summary>Active itself and every ancestor active; always false for templates and destroyed objects.</summary>
    public bool ActiveInHierarchy
    {
        get => Has(ActiveInHierarchyFlag);
        private set => Set(ActiveInHierarchyFlag, value);
    }

    /// <summary>The runtime of the object's scene; null for templates.</summary>
    internal Runtime? Runtime => Scene?.Runtime;

    internal int CreationIndex { get; set; }

    /// <summary>How many components the object has now, its transform included; read it anew as callbacks may add more.</summary>
    internal int ComponentCount => componentCount;

    internal Component ComponentAt(int index) => components[index];

    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        ActiveSelf = value;
        RefreshActivation();
    }

    /// <summary>Keep this object (with its children) alive when another scene is loaded.</summary>
    public void SurviveSceneLoads()
    {
        if (IsTemplate) return;
        if (Transform.Parent != null) Transform.SetParent(null);
        Runtime!.MarkSurvivor(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.Attach(this);
        Append(component);
        if (component is Behaviour behaviour && !IsTemplate)
        {
            Runtime!.Register(behaviour);
            if (ActiveInHierarchy) behaviour.Activate();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentCount; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < componentCount; i++)
        {
            if (components[i] is T t) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Destroy the object and its children now: disable callbacks, destroy callbacks, and it is
    /// gone from every query. Lists the engine iterates drop it at the end of the frame.
    /// </summary>
    public static void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        if (target.IsTemplate)
        {
            target.IsDestroyed = true;
            return;
        }
        target.Transform.DetachForDestroy();
        target.DeactivateForDestroy();
        target.DestroyTree();
    }

    /// <summary>
    /// Copy <paramref name="template"/> with its whole hierarchy into the scene at a world
    /// position and rotation, under <paramref name="parent"/> if given. Awake and enable callbacks
    /// of the copy run before this returns.
    /// </summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(template, position, rotation, parent);

    /// <summary>
    /// Make ready now what the first clone of <paramref name="template"/> would otherwise build in
    /// the middle of a game: the compiled copier of each component type in its hierarchy. Safe off
    /// the main thread, so content built on a worker can call it for its templates.
    /// </summary>
    public static void PrepareCloning(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Cloner.Prepare(template);
    }

    /// <summary>
    /// Clone the object of a component switched off: the copy's own active flag is off from the
    /// start, so no callback of it runs (no awake, no enable) until it is first activated. Pools
    /// that grow ahead of need clone this way, so growing runs no game code.
    /// </summary>
    public static T CloneInactive<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        CloneOf(template, position, rotation, parent, inactive: true);

    /// <summary>Clone the object of a component and return the matching component of the copy.</summary>
    public static T Clone<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        CloneOf(template, position, rotation, parent, inactive: false);

    public override string ToString() => $"SceneObject '{Name}'";

    internal void OnParentChanged() => RefreshActivation();

    /// <summary>Recompute the hierarchy flag here and below, running enable or disable callbacks.</summary>
    internal void RefreshActivation()
    {
        if (Held) return;
        bool shouldBeActive = !IsTemplate && !IsDestroyed && ActiveSelf &&
                              (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy) return;
        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            // Callbacks may add components or children; walk what is there now, by index.
            for (int i = 0; i < componentCount; i++)
            {
                if (components[i] is Behaviour b) b.Activate();
                if (!ActiveInHierarchy) return;
            }
        }
        else
        {
            for (int i = 0; i < componentCount; i++)
            {
                if (components[i] is Behaviour b) b.Deactivate();
            }
        }
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshActivation();
    }

    private static T CloneOf<T>(T template, Vector3 position, Quaternion rotation, Transform? parent, bool inactive) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        Cloner.Clone(template.SceneObject, position, rotation, parent, template, out var mapped, inactive);
        return (T)mapped!;
    }

    /// <summary>Whether the transform's cached world matrix must be worked out again before it is read.</summary>
    internal bool WorldStale
    {
        get => Has(WorldStaleFlag);
        set => Set(WorldStaleFlag, value);
    }

    private bool Held
    {
        get => Has(HeldFlag);
        set => Set(HeldFlag, value);
    }

    private bool Has(byte flag) => (flags & flag) != 0;

    private void Set(byte flag, bool on) => flags = on ? (byte)(flags | flag) : (byte)(flags & ~flag);

    private void Append(Component component)
    {
        if (componentCount == ushort.MaxValue) throw new InvalidOperationException($"'{Name}' cannot hold more than {ushort.MaxValue} components.");
        if (componentCount == components.Length) Array.Resize(ref components, Math.Max(4, componentCount * 2));
        components[componentCount++] = component;
    }

    private void DeactivateForDestroy()
    {
        ActiveSelf = false;
        RefreshActivation();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        for (int i = 0; i < componentCount; i++)
        {
            if (components[i] is Behaviour b) b.Destroyed();
        }
        for (int i = 0; i < componentCount; i++) components[i].OnOwnerDestroyed();
        var kids = Transform.ChildList;
        while (kids.Count > 0)
        {
            var child = kids[^1];
            kids.RemoveAt(kids.Count - 1);
            child.DetachForDestroy();
            child.SceneObject.DestroyTree();
        }
        Runtime!.Unregister(this);
    }
}
