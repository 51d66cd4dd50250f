using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Rides on the craft's explosion effect and gives the blast its weight: each time the effect is
/// shown (its object activated at the death) it plays the effect's extra layers (flash, shards,
/// embers) and the picture shakes for a moment. The shake moves
/// only what is drawn (the camera's view jitter): the camera's transform, the projections and
/// the rules see a camera standing still, as they do for a dead craft. With reduced motion the
/// picture stays still and the white flash is left out; the shards and embers still mark the death.
/// </summary>
public sealed class CraftExplosionController : Behaviour
{
    // Its own sequence: a death draws nothing from the one the layouts come from.
    private readonly RandomStream random = new(0x5A4E);

    /// <summary>Seconds the picture shakes after the blast.</summary>
    [field: Authored] public float ShakeSeconds { get; internal set; } = 0.4f;

    /// <summary>The largest shake, world units, at the first frame; it dies away as a square.</summary>
    [field: Authored] public float ShakeAmount { get; internal set; } = 0.45f;

    /// <summary>The layer that lights the screen white at the contact, one of <see cref="Layers"/>.</summary>
    [field: Authored] public ParticleSystem? Flash { get; internal set; }

    /// <summary>The particle layers played with the effect.</summary>
    [field: Authored] public ParticleSystem[] Layers { get; internal set; } = Array.Empty<ParticleSystem>();

    protected override void OnEnable()
    {
        bool reduced = PlayerOptions.Current.ReducedMotion;
        foreach (var layer in Layers)
        {
            if (reduced && layer == Flash) continue;
            layer.Play();
        }
        if (!reduced) RunRoutine(CRShaking());
    }

    protected override void OnDisable()
    {
        if (Camera.Main is { } camera) camera.ViewJitter = Vector3.Zero;
    }

    private IEnumerator CRShaking()
    {
        float left = ShakeSeconds;
        while (left > 0f && Camera.Main is { } camera)
        {
            float strength = left / ShakeSeconds;
            var r = random.InsideUnitSphere;
            camera.ViewJitter = new Vector3(r.X, r.Y, 0f) * (ShakeAmount * strength * strength);
            yield return null;
            left -= Time.DeltaTime;
        }
        if (Camera.Main is { } still) still.ViewJitter = Vector3.Zero;
    }
}
