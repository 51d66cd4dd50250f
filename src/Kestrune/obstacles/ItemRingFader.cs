using System.Collections;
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

    [Authored] private MeshRenderer? meshRenderer;

    /// <summary>The ring's renderer; its own material instance is the one faded.</summary>
    public MeshRenderer? MeshRenderer { get => meshRenderer; internal set => meshRenderer = value; }

    /// <summary>Start the grow-and-fade; the effect pool calls it after placing and activating the fader.</summary>
    public void ScaleUpAndFadeOut() => RunRoutine(CRScalingUpAndFadingOut());

    private IEnumerator CRScalingUpAndFadingOut()
    {
        var material = (meshRenderer ?? throw new InvalidOperationException($"Ring fader '{Name}' has no renderer.")).Material;
        float t = 0f;
        var startScale = Transform.LocalScale;
        var endScale = new Vector3(startScale.X * Growth, startScale.Y * Growth, startScale.Z);
        var startColor = material.Color;
        var endColor = startColor.WithAlpha(0f);
        while (t < ScalingTime)
        {
            t += Time.DeltaTime;
            float f = Mathf.Clamp01(t / ScalingTime);
            Transform.LocalScale = startScale + (endScale - startScale) * f;
            material.Color = startColor + (endColor - startColor) * f;
            yield return null;
        }
        Transform.LocalScale = startScale;
        material.Color = startColor;
        SceneObject.SetActive(false);
    }
}
