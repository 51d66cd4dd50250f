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

    [Authored] private ParticleSystem? collectCoinEffectTemplate;
    [Authored] private ParticleSystem? collectMagnetEffectTemplate;
    [Authored] private ParticleSystem? collectGunEffectTemplate;
    [Authored] private ParticleSystem? obstacleExplodeEffectTemplate;
    [Authored] private ParticleSystem? bulletExplodeEffectTemplate;
    [Authored] private ItemRingFader? itemRingFaderTemplate;

    private readonly List<ParticleSystem> listCollectCoinEffect = new();
    private readonly List<ParticleSystem> listCollectMagnetEffect = new();
    private readonly List<ParticleSystem> listCollectGunEffect = new();
    private readonly List<ParticleSystem> listObstacleExplodeEffect = new();
    private readonly List<ParticleSystem> listBulletExplodeEffect = new();
    private readonly List<ItemRingFader> listItemRingFader = new();

    private static readonly RuntimeLocal<EffectManager?> instance = new();

    /// <summary>The registered effect manager of the loaded scene.</summary>
    public static EffectManager? Instance => instance.Value;

    public ParticleSystem? CollectCoinEffectTemplate { get => collectCoinEffectTemplate; internal set => collectCoinEffectTemplate = value; }

    public ParticleSystem? CollectMagnetEffectTemplate { get => collectMagnetEffectTemplate; internal set => collectMagnetEffectTemplate = value; }

    public ParticleSystem? CollectGunEffectTemplate { get => collectGunEffectTemplate; internal set => collectGunEffectTemplate = value; }

    /// <summary>Its emission shape is a mesh, replaced by the exploded obstacle's for every showing.</summary>
    public ParticleSystem? ObstacleExplodeEffectTemplate { get => obstacleExplodeEffectTemplate; internal set => obstacleExplodeEffectTemplate = value; }

    public ParticleSystem? BulletExplodeEffectTemplate { get => bulletExplodeEffectTemplate; internal set => bulletExplodeEffectTemplate = value; }

    public ItemRingFader? ItemRingFaderTemplate { get => itemRingFaderTemplate; internal set => itemRingFaderTemplate = value; }

    internal IReadOnlyList<ParticleSystem> CollectCoinEffects => listCollectCoinEffect;

    internal IReadOnlyList<ParticleSystem> CollectMagnetEffects => listCollectMagnetEffect;

    internal IReadOnlyList<ParticleSystem> CollectGunEffects => listCollectGunEffect;

    internal IReadOnlyList<ParticleSystem> ObstacleExplodeEffects => listObstacleExplodeEffect;

    internal IReadOnlyList<ParticleSystem> BulletExplodeEffects => listBulletExplodeEffect;

    internal IReadOnlyList<ItemRingFader> ItemRingFaders => listItemRingFader;

    public void CreateCollectCoinEffect(Vector3 pos) => Play(listCollectCoinEffect, collectCoinEffectTemplate, pos);

    public void CreateCollectMagnetEffect(Vector3 pos) => Play(listCollectMagnetEffect, collectMagnetEffectTemplate, pos);

    /// <summary>The gun pickup effect (its list and template are the gun ones).</summary>
    public void CreateCollectShieldEffect(Vector3 pos) => Play(listCollectGunEffect, collectGunEffectTemplate, pos);

    public void CreateBulletExplodeEffect(Vector3 pos) => Play(listBulletExplodeEffect, bulletExplodeEffectTemplate, pos);

    /// <summary>Burst particles from the obstacle's own surface, at its place and scale.</summary>
    public void CreateObstacleExplodeEffect(ObstacleController explodedObstacle)
    {
        var pos = explodedObstacle.Transform.Position;
        var par = FindOrClone(listObstacleExplodeEffect, obstacleExplodeEffectTemplate, pos);
        par.Shape.Mesh = explodedObstacle.MeshFilter?.SharedMesh;
        par.Shape.Scale = explodedObstacle.Transform.LocalScale;
        Show(par);
    }

    public void CreateItemRingFadingEffect(Vector3 pos)
    {
        var fader = FindOrClone(listItemRingFader, itemRingFaderTemplate, pos);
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
