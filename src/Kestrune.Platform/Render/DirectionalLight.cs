using System.Numerics;

namespace Kestrune.Platform;

/// <summary>A light from far away (the sun): it shines along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    [Authored] private Color color = Color.White;
    [Authored] private float intensity = 1f;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => SceneObject.Runtime!.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => SceneObject.Runtime!.GetSystem<RenderWorld>().Remove(this);
}
