using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Shows the short effects of a level run. Each kind keeps its own list of instances: a free
/// (inactive) one is reused, and the kind's template is cloned only when every instance is busy.
/// A particle instance is busy for exactly 2 s of game time after it was played, whatever the
/// effect's own length; a ring fader until its own routine ends. Lists only grow.
/// </summary>
public sealed class EffectManager : Behaviour
{
    private const float ParticleBusySeconds = 2f;

    // Waits carry no state of their own, so one instance serves every showing.
    private static readonly Wait ParticleBusyWait = Wait.Seconds(ParticleBusySeconds);


    private readonly List<ParticleSystem> listCollectCoinEffect = new();
    private readonly List<ParticleSystem> listCollectMagnetEffect = new();
    private readonly List<ParticleSystem> listCollectGunEffect = new();
    private readonly List<ParticleSystem> listObstacleExplodeEffect = new();
    private readonly List<ParticleSystem> listBulletExplodeEffect = new();
    private readonly List<ItemRingFader> listItemRingFader = new();

    private static readonly RuntimeLocal<EffectManager?> instance = new();

    /// <summary>The registered effect manager of the loaded scene.</summary>
    public static EffectManager? Instance => instance.Value;

    [field: Authored] public ParticleSystem? CollectCoinEffectTemplate { get; internal set; }

    [field: Authored] public ParticleSystem? CollectMagnetEffectTemplate { get; internal set; }

    [field: Authored] public ParticleSystem? CollectGunEffectTemplate { get; internal set; }

    /// <summary>Its emission shape is a mesh, replaced by the exploded obstacle's for every showing.</summary>
    [field: Authored] public ParticleSystem? ObstacleExplodeEffectTemplate { get; internal set; }

    [field: Authored] public ParticleSystem? BulletExplodeEffectTemplate { get; internal set; }

    [field: Authored] public ItemRingFader? ItemRingFaderTemplate { get; internal set; }

    internal IReadOnlyList<ParticleSystem> CollectCoinEffects => listCollectCoinEffect;

    internal IReadOnlyList<ParticleSystem> CollectMagnetEffects => listCollectMagnetEffect;

    internal IReadOnlyList<ParticleSystem> CollectGunEffects => listCollectGunEffect;

    internal IReadOnlyList<ParticleSystem> ObstacleExplodeEffects => listObstacleExplodeEffect;

    internal IReadOnlyList<ParticleSystem> BulletExplodeEffects => listBulletExplodeEffect;

    internal IReadOnlyList<ItemRingFader> ItemRingFaders => listItemRingFader;

    public void CreateCollectCoinEffect(Vector3 pos) => Play(listCollectCoinEffect, CollectCoinEffectTemplate, pos);

    public void CreateCollectMagnetEffect(Vector3 pos) => Play(listCollectMagnetEffect, CollectMagnetEffectTemplate, pos);

    /// <summary>The gun pickup effect (its list and template are the gun ones).</summary>
    public void CreateCollectShieldEffect(Vector3 pos) => Play(listCollectGunEffect, CollectGunEffectTemplate, pos);

    public void CreateBulletExplodeEffect(Vector3 pos) => Play(listBulletExplodeEffect, BulletExplodeEffectTemplate, pos);

    /// <summary>Burst particles from the obstacle's own surface, at its place and scale.</summary>
    public void CreateObstacleExplodeEffect(ObstacleController explodedObstacle)
    {
        var pos = explodedObstacle.Transform.Position;
        var par = FindOrClone(listObstacleExplodeEffect, ObstacleExplodeEffectTemplate, pos);
        par.Shape.Mesh = explodedObstacle.MeshFilter?.SharedMesh;
        par.Shape.Scale = explodedObstacle.Transform.LocalScale;
        Show(par);
    }

    public void CreateItemRingFadingEffect(Vector3 pos)
    {
        var fader = FindOrClone(listItemRingFader, ItemRingFaderTemplate, pos);
        fader.SceneObject.SetActive(true);
        fader.ScaleUpAndFadeOut();
    }

    protected override void Awake() => SceneInstance.Claim(instance, this);

    protected override void OnDestroy() => SceneInstance.Release(instance, this);

    private void Play(List<ParticleSystem> list, ParticleSystem? template, Vector3 pos) => Show(FindOrClone(list, template, pos));

    private void Show(ParticleSystem par)
    {
        par.SceneObject.SetActive(true);
        CRPlayParticle(par);
    }

    private static T FindOrClone<T>(List<T> list, T? template, Vector3 pos) where T : Component
    {
        T? found = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].SceneObject.ActiveInHierarchy)
            {
                found = list[i];
                break;
            }
        }
        if (found == null)
        {
            if (template == null) throw new InvalidOperationException($"No {typeof(T).Name} effect template is wired.");
            found = SceneObject.Clone(template, pos, Quaternion.Identity);
            found.SceneObject.SetActive(false);
            list.Add(found);
        }
        found.Transform.Position = pos;
        return found;
    }

    /// <summary>Play the instance, and free it once its 2 s are over, by a routine of this manager that allocates nothing.</summary>
    private void CRPlayParticle(ParticleSystem par)
    {
        par.Play();
        RunAfter(ParticleBusyWait, static p => ((ParticleSystem)p).SceneObject.SetActive(false), par);
    }
}
