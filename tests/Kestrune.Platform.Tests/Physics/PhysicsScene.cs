/*
 * Sets up a new headless runtime and puts colliders into it for the physics tests. Constructing it
 * comes first: the SceneObjects made afterwards are not handed a runtime, yet they end up in this
 * one's PhysicsWorld. Tests then move frames on through Runner and read the log through Warnings.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Platform.Tests.Physics;

/// <summary>Builds small physics scenes on a fresh headless runtime.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Runner = new HeadlessRunner();
        // Asks for exceptions to be passed on, so that a throw inside a component's callback can
        // fail the test that stepped the frame.
        Runner.Runtime.RethrowExceptions = true;
    }

    public HeadlessRunner Runner { get; }

    public PhysicsWorld World => Runner.Runtime.GetSystem<PhysicsWorld>();

    /// <summary>
    /// The size is the full edge length, not half of it: 2 gives faces 1 from the centre.
    /// </summary>
    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "box")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A trigger sphere on a body without gravity that records its contacts, as a craft would.</summary>
    public ContactRecorder Mover(Vector3 position, float radius = 0.5f, string name = "mover")
    {
        var sphere = Sphere(position, radius, trigger: true, name: name);
        // The body starts with no velocity and has no gravity, so it stays put until a test moves
        // it.
        sphere.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        return sphere.SceneObject.AddComponent<ContactRecorder>();
    }

    /// <summary>Warning lines in the log that contain <paramref name="text"/>.</summary>
    public static int Warnings(string text)
    {
        int n = 0;
        foreach (var e in EngineLog.Entries)
        {
            if (e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }
}
