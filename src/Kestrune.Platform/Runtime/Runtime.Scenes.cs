using System.Collections;

namespace Kestrune.Platform;

public sealed partial class Runtime
{
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadHandle> dueLoads = new();
    private readonly List<int> dueLoadFrames = new();
    private readonly List<IEnumerator> preparations = new();
    private readonly List<Behaviour> preparationOwners = new();
    // The outgoing roots of the last load, kept for the next one: a level holds hundreds of pooled
    // roots, and a list grown to them anew at every scene change is most of what the change costs
    // beyond the new scene. Taken while in use, so a load from a destroy callback makes its own.
    private List<SceneObject>? spareRoots = new();
    private Scene? preparingScene;
    private SceneLoadHandle? preparingLoad;
    private bool building;

    /// <summary>Register a scene by name; <paramref name="builder"/> makes its objects each time it loads.</summary>
    public void RegisterScene(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        sceneBuilders[name] = builder;
    }

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>
    /// True while the scene loaded last is still being prepared (see <see cref="IScenePreparer"/>):
    /// none of its behaviours has started yet. A host may use these frames to put the scene's
    /// meshes on the GPU.
    /// </summary>
    public bool IsPreparingScene => preparingScene != null;

    /// <summary>The names of every registered scene.</summary>
    public IReadOnlyCollection<string> SceneNames => sceneBuilders.Keys;

    /// <summary>
    /// Replace the current scene now. Every object of the current scene is destroyed, except
    /// those marked to survive; then the builder runs, and afterwards its objects get their awake
    /// and enable callbacks in creation order, and its preparers run to the end. An unknown name
    /// logs one error and changes nothing.
    /// </summary>
    public bool LoadScene(string name) => Load(name, staged: false);

    private bool Load(string name, bool staged)
    {
        using var scope = MakeCurrent();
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
        var outgoing = spareRoots ?? new List<SceneObject>();
        spareRoots = null;
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Transform.Parent == null && o.Scene != survivorScene) outgoing.Add(o);
        }
        foreach (var o in outgoing) SceneObject.Destroy(o);
        outgoing.Clear();
        spareRoots = outgoing;
        EndPreparation();

        ActiveScene = new Scene(name, this);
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
            for (int c = 0; c < o.ComponentCount; c++)
            {
                if (o.ComponentAt(c) is Behaviour b) b.Activate();
            }
        }
        CollectPreparers(firstNew);
        // A scene loaded asynchronously is built in one frame and starts in a later one, so the
        // build and the first frame never share a frame, and a host can upload in between.
        if (preparations.Count > 0 || staged) preparingScene = ActiveScene;
        if (!staged)
        {
            while (StepPreparations())
            {
            }
        }
        return true;
    }

    /// <summary>The preparers among the objects made from <paramref name="firstNew"/> on, in creation order.</summary>
    private void CollectPreparers(int firstNew)
    {
        for (int i = firstNew; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            for (int c = 0; c < o.ComponentCount; c++)
            {
                if (o.ComponentAt(c) is not (Behaviour b and IScenePreparer preparer) || !b.IsAwake) continue;
                preparations.Add(preparer.Prepare());
                preparationOwners.Add(b);
            }
        }
    }

    /// <summary>One step of every unfinished preparer; false once all have finished, and the scene may start.</summary>
    private bool StepPreparations()
    {
        for (int i = 0; i < preparations.Count; i++)
        {
            bool more;
            try
            {
                more = !preparationOwners[i].SceneObject.IsDestroyed && preparations[i].MoveNext();
            }
            catch (Exception e)
            {
                // A failed preparation only loses its head start; the scene still starts.
                more = false;
                ReportException(preparationOwners[i], e);
            }
            if (more) continue;
            preparations.RemoveAt(i);
            preparationOwners.RemoveAt(i);
            i--;
        }
        if (preparations.Count > 0) return true;
        EndPreparation();
        return false;
    }

    /// <summary>
    /// The preparation is over, finished or replaced by a new load of a scene still in
    /// preparation: its load is done, as far as it went.
    /// </summary>
    private void EndPreparation()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnScenePrepared();
        preparations.Clear();
        preparationOwners.Clear();
        preparingScene = null;
        if (preparingLoad != null) preparingLoad.IsDone = true;
        preparingLoad = null;
    }

    /// <summary>Whether <paramref name="b"/> belongs to a scene that is still being prepared and so may not start.</summary>
    private bool WaitsForPreparation(Behaviour b) => preparingScene != null && b.SceneObject.Scene == preparingScene;

    /// <summary>
    /// Ask for a scene load at the start of the next frame: the scene is built then, and prepared
    /// from the frame after (see <see cref="IScenePreparer"/>). The handle's done flag turns true
    /// at the start of the frame in which the preparation is over and the scene starts: the frame
    /// after the build for a scene without preparers.
    /// </summary>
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
        if (preparingScene != null) StepPreparations();
        for (int i = 0; i < dueLoads.Count; i++)
        {
            if (dueLoadFrames[i] >= Time.FrameCount) continue;
            var handle = dueLoads[i];
            dueLoads.RemoveAt(i);
            dueLoadFrames.RemoveAt(i);
            i--;
            handle.Failed = !Load(handle.SceneName, staged: true);
            if (preparingScene != null) preparingLoad = handle;
            else handle.IsDone = true;
        }
    }
}
