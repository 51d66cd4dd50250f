using System.Diagnostics.CodeAnalysis;
namespace Kestrune.Platform;

/// <summary>
/// A part of a scene object. Components are created by <see cref="SceneObject.AddComponent{T}"/>
/// (or by cloning) and never stand alone: <see cref="SceneObject"/> and <see cref="Transform"/>
/// are set before any callback runs.
/// </summary>
/// <remarks>
/// What cloning and the frame loop read of a component type by reflection (its constructors, its
/// fields, its callbacks) is declared here for every derived type, so a trimmed or natively
/// compiled build keeps it and <c>GetType()</c> of any component carries the promise.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors
    | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
    | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private SceneObject? sceneObject;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject =>
        sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The placement of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Shorthand for the object's name, tag and layer, read often by game code.</summary>
    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>The owner without the check of <see cref="SceneObject"/>, for the engine's hot paths on components known to be attached.</summary>
    internal SceneObject Owner => sceneObject!;

    /// <summary>Runs when the owning object is destroyed, after every behaviour's destroy callback.</summary>
    internal virtual void OnOwnerDestroyed()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{sceneObject?.Name}'";
}
