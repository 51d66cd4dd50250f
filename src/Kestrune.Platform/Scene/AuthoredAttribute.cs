namespace Kestrune.Platform;

/// <summary>
/// Marks a field that designers set on a template object. <see cref="SceneObject.Clone"/> copies
/// exactly these fields; every other field of a clone keeps the value its constructor gave it.
/// References to objects and components inside the cloned hierarchy are remapped to the copy;
/// lists and arrays are copied, not shared.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute;
