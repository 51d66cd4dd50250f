using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The ring shown by every pickup and every magnet pull: it grows to three times its width and
/// height while fading out, then puts back its start scale and colour and frees itself.
/// </summary>
public sealed class ItemRingFader : Behaviour
{
    private const float ScalingTime = 0.35f;
    private const float Growth = 3f;


    // The grow-and-fade in progress, kept on the fader so that a showing allocates nothing.
    private Material? material;
    private float t;
    private Vector3 startScale;
    private Vector3 endScale;
    private Color startColor;
    private Color endColor;

    /// <summary>The ring's renderer; its own material instance is the one faded.</summary>
    [field: Authored] public MeshRenderer? MeshRenderer { get; internal set; }

    /// <summary>Start the grow-and-fade; the effect pool calls it after placing and activating the fader.</summary>
    public void ScaleUpAndFadeOut()
    {
        material = (MeshRenderer ?? throw new InvalidOperationException($"Ring fader '{Name}' has no renderer.")).Material;
        t = 0f;
        startScale = Transform.LocalScale;
        endScale = new Vector3(startScale.X * Growth, startScale.Y * Growth, startScale.Z);
        startColor = material.Color;
        endColor = startColor.WithAlpha(0f);
        RunSteps(static fader => ((ItemRingFader)fader).CRScalingUpAndFadingOut(), this);
    }

    /// <summary>One frame of the grow-and-fade; false once it is over and the fader is free.</summary>
    private bool CRScalingUpAndFadingOut()
    {
        if (t < ScalingTime)
        {
            t += Time.DeltaTime;
            float f = Mathf.Clamp01(t / ScalingTime);
            Transform.LocalScale = startScale + (endScale - startScale) * f;
            material!.Color = startColor + (endColor - startColor) * f;
            return true;
        }
        Transform.LocalScale = startScale;
        material!.Color = startColor;
        SceneObject.SetActive(false);
        return false;
    }
}
