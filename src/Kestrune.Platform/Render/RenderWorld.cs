using System.Runtime.InteropServices;

namespace Kestrune.Platform;

/// <summary>
/// What the host draws: the live renderers, cameras, lights and particle systems, each in
/// creation order, and the render settings of the active scene. Components join in their enable
/// callback and leave in their disable callback; the lists keep creation order across both, so a
/// pooled object that comes back draws where it always did. Reading the lists allocates nothing.
/// A frame is drawn from: each camera (its transform, field of view, clip planes, pixel rectangle
/// and clear mode); <see cref="Settings"/> for fog, sky and ambient light; the lights; each
/// renderer's <see cref="MeshRenderer.MeshFilter"/> mesh, sub-mesh k with
/// <see cref="MeshRenderer.GetSharedMaterial"/>(k), under the object's row-vector
/// <see cref="Transform.LocalToWorldMatrix"/>; each instance set's mesh, with its one material,
/// under every shown instance's placement; and each particle system's particles, in world space.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<MeshInstances> instanceSets = new();
    private readonly HashSet<SceneObject> templates = new();
    private readonly HashSet<SceneObject> walked = new();
    private readonly List<SceneObject> walking = new();
    private SceneRenderSettings? settings;
    private Scene? settingsScene;

    public RenderWorld(Runtime runtime)
        : base(runtime)
    {
    }

    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(renderers);

    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(cameras);

    public ReadOnlySpan<DirectionalLight> Lights => CollectionsMarshal.AsSpan(lights);

    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particleSystems);

    public ReadOnlySpan<MeshInstances> InstanceSets => CollectionsMarshal.AsSpan(instanceSets);

    /// <summary>The first live camera on an object tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Tag == Camera.MainCameraTag) return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>
    /// Add to <paramref name="into"/> the mesh of every mesh holder and instance set on a live scene object, active
    /// or not: everything the scenes alive now may draw, pooled objects waiting inactive included.
    /// A host puts these on the GPU while a scene is prepared, and keeps them there while they are
    /// held. Allocates nothing once the set has grown to the scene.
    /// </summary>
    public void CollectSceneMeshes(HashSet<Mesh> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var objects = Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed) AddHeldMeshes(objects[i], into);
        }
    }

    /// <summary>
    /// Add to <paramref name="into"/> the mesh of every mesh holder and instance set in the templates live scene
    /// objects refer to (and the templates those refer to): what the scene may clone later, such
    /// as a block made once near the end of a level. A host puts these on the GPU with the scene's
    /// own while the scene is prepared, so a later clone draws without an upload.
    /// </summary>
    public void CollectTemplateMeshes(HashSet<Mesh> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        templates.Clear();
        var objects = Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed) TemplateReferences.Collect(objects[i], templates);
        }
        walked.Clear();
        walking.Clear();
        walking.AddRange(templates);
        while (walking.Count > 0)
        {
            var obj = walking[^1];
            walking.RemoveAt(walking.Count - 1);
            if (!walked.Add(obj)) continue;
            AddHeldMeshes(obj, into);
            templates.Clear();
            TemplateReferences.Collect(obj, templates);
            walking.AddRange(templates);
            foreach (var child in obj.Transform.ChildList) walking.Add(child.SceneObject);
        }
    }

    /// <summary>
    /// Make, on any thread, what <see cref="CollectTemplateMeshes"/> needs to read the components
    /// of <paramref name="assembly"/>: one compiled reader per component type. Without it the first
    /// look through each type makes its reader then, in the frame that prepares the scene.
    /// </summary>
    public static void PrepareTemplateLookups(System.Reflection.Assembly assembly) => TemplateReferences.Prepare(assembly);

    /// <summary>The render settings of the active scene; each newly loaded scene starts from the defaults.</summary>
    public SceneRenderSettings Settings
    {
        get
        {
            var scene = Runtime.ActiveScene;
            if (settings == null || settingsScene != scene)
            {
                settings = new SceneRenderSettings();
                settingsScene = scene;
            }
            return settings;
        }
    }

    internal void Add(MeshRenderer renderer) => InsertInCreationOrder(renderers, renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);

    internal void Add(Camera camera) => InsertInCreationOrder(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => InsertInCreationOrder(lights, light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(ParticleSystem system) => InsertInCreationOrder(particleSystems, system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(MeshInstances set) => InsertInCreationOrder(instanceSets, set);

    internal void Remove(MeshInstances set) => instanceSets.Remove(set);

    /// <summary>The meshes <paramref name="o"/>'s own components draw: its mesh holder's and its instance sets'.</summary>
    private static void AddHeldMeshes(SceneObject o, HashSet<Mesh> into)
    {
        for (int c = 0; c < o.ComponentCount; c++)
        {
            switch (o.ComponentAt(c))
            {
                case MeshFilter { SharedMesh: { } mesh }:
                    into.Add(mesh);
                    break;
                case MeshInstances { Mesh: { } instanced }:
                    into.Add(instanced);
                    break;
            }
        }
    }

    private static void InsertInCreationOrder<T>(List<T> list, T item) where T : Behaviour
    {
        // Most joins are new objects, which belong at the end; pooled ones search back to their place.
        int at = list.Count;
        while (at > 0 && list[at - 1].CreationIndex > item.CreationIndex) at--;
        list.Insert(at, item);
    }
}
