/*
 * Builds the five particle templates once, in the constructor, and exposes them through
 * getter-only properties. The private Build makes a template object with a particle system and
 * passes it to the configure method given for that effect; the in-game scene then hands the
 * results to its EffectManager.
 */
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The particle effect templates of the effect pools, configured while still inert.</summary>
public sealed class EffectTemplates
{
    public EffectTemplates()
    {
        CollectCoin = Build("CollectCoinEffect", PickupEffects.ConfigureCoinPickup);
        CollectMagnet = Build("CollectMagnetEffect", PickupEffects.ConfigureMagnetPickup);
        CollectGun = Build("CollectGunEffect", PickupEffects.ConfigureGunPickup);
        ObstacleExplode = Build("ObstacleExplodeEffect", ExplosionEffects.ConfigureObstacleExplosion);
        BulletExplode = Build("BulletExplodeEffect", ExplosionEffects.ConfigureBulletExplosion);
    }

    public ParticleSystem CollectCoin { get; }

    public ParticleSystem CollectMagnet { get; }

    public ParticleSystem CollectGun { get; }

    public ParticleSystem ObstacleExplode { get; }

    public ParticleSystem BulletExplode { get; }

    /// <summary>
    /// The system must exist before configure runs, because configure sets up the instance it is
    /// given and returns nothing.
    /// </summary>
    private static ParticleSystem Build(string name, Action<ParticleSystem> configure)
    {
        var effect = SceneObject.CreateTemplate(name).AddComponent<ParticleSystem>();
        configure(effect);
        return effect;
    }
}
