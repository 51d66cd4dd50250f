using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Rides on the craft's explosion effect and gives the blast its weight: each time the effect is
/// shown (its object activated at the death) it plays the effect's extra layers (flash, shards,
/// embers) and the picture shakes for a moment. The shake moves
/// only what is drawn (the camera's view jitter): the camera's transform, the projections and
/// the rules see a camera standing still, as they do for a dead craft.
/// </summary>
public sealed class CraftExplosionController : Behaviour
{
    [Authored] private float shakeSeconds = 0.4f;
    [Authored] private float shakeAmount = 0.45f;
    [Authored] private ParticleSystem[] layers = Array.Empty<ParticleSystem>();
    // Its own sequence: a death draws nothing from the one the layouts come from.
    private readonly RandomStream random = new(0x5A4E);

    /// <summary>Seconds the picture shakes after the blast.</summary>
    public float ShakeSeconds { get => shakeSeconds; internal set => shakeSeconds = value; }

    /// <summary>The largest shake, world units, at the first frame; it dies away as a square.</summary>
    public float ShakeAmount { get => shakeAmount; internal set => shakeAmount = value; }

    /// <summary>The particle layers played with the effect.</summary>
    public ParticleSystem[] Layers { get => layers; internal set => layers = value; }

    protected override void OnEnable()
    {
        foreach (var layer in layers) layer.Play();
        RunRoutine(CRShaking());
    }

    protected override void OnDisable()
    {
        if (Camera.Main is { } camera) camera.ViewJitter = Vector3.Zero;
    }

    private IEnumerator CRShaking()
    {
        float left = shakeSeconds;
        while (left > 0f && Camera.Main is { } camera)
        {
            float strength = left / shakeSeconds;
            var r = random.InsideUnitSphere;
            camera.ViewJitter = new Vector3(r.X, r.Y, 0f) * (shakeAmount * strength * strength);
            yield return null;
            left -= Time.DeltaTime;
        }
        if (Camera.Main is { } still) still.ViewJitter = Vector3.Zero;
    }
}
