namespace Kestrune.Platform;

public sealed partial class Runtime
{
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadHandle> dueLoads = new();
    private readonly List<int> dueLoadFrames = new();
    private bool building;

    /// <summary>Register a scene by name; <paramref name="builder"/> makes its objects each time it loads.</summary>
    public void RegisterScene(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        sceneBuilders[name] = builder;
    }

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>The names of every registered scene.</summary>
    public IReadOnlyCollection<string> SceneNames => sceneBuilders.Keys;

    /// <summary>
    /// Replace the current scene now. Every object of the current scene is destroyed, except
    /// those marked to survive; then the builder runs, and afterwards its objects get their awake
    /// and enable callbacks in creation order. An unknown name logs one error and changes nothing.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            EngineLog.Error($"Scene \"{name}\" is not registered; the current scene stays.");
            return false;
        }
        if (building)
        {
            EngineLog.Error($"Scene \"{name}\" was asked for while a scene was being built; load it from a callback instead.");
            return false;
        }

        // Roots of the outgoing scene; children go with their roots.
        var outgoing = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Transform.Parent == null && o.Scene != survivorScene) outgoing.Add(o);
        }
        foreach (var o in outgoing) SceneObject.Destroy(o);

        ActiveScene = new Scene(name);
        int firstNew = objects.Count;
        building = true;
        DefersCallbacks = true;
        try
        {
            builder(ActiveScene);
        }
        finally
        {
            building = false;
            DefersCallbacks = false;
        }

        // Awake and enable in creation order, now that the builder has wired every reference.
        for (int i = firstNew; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var list = o.Components;
            for (int c = 0; c < list.Count; c++)
            {
                if (list[c] is Behaviour b) b.Activate();
            }
        }
        return true;
    }

    /// <summary>Ask for a scene load at the start of the next frame; the handle's done flag turns true then.</summary>
    public SceneLoadHandle LoadSceneAsync(string name)
    {
        var handle = new SceneLoadHandle(name);
        if (!sceneBuilders.ContainsKey(name))
        {
            EngineLog.Error($"Scene \"{name}\" is not registered; the current scene stays.");
            handle.Failed = true;
            handle.IsDone = true;
            return handle;
        }
        dueLoads.Add(handle);
        dueLoadFrames.Add(Time.FrameCount);
        return handle;
    }

    private void PerformDueLoads()
    {
        for (int i = 0; i < dueLoads.Count; i++)
        {
            if (dueLoadFrames[i] >= Time.FrameCount) continue;
            var handle = dueLoads[i];
            dueLoads.RemoveAt(i);
            dueLoadFrames.RemoveAt(i);
            i--;
            handle.Failed = !LoadScene(handle.SceneName);
            handle.IsDone = true;
        }
    }
}
