using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Hands out every object the tunnel needs. An object is free exactly while it is not active in
/// the hierarchy; a request returns the first free one of its kind and clones the template only
/// when none is free. Nothing is destroyed during a run: users give an object back by deactivating it.
/// </summary>
public sealed class PoolManager : Behaviour
{
    [Authored] private ItemController? coinItemTemplate;
    [Authored] private ItemController? magnetItemTemplate;
    [Authored] private ItemController? gunItemTemplate;
    [Authored] private BulletController? bulletTemplate;
    [Authored] private TunnelBlockController? tunnelBlockTemplate;
    [Authored] private FinishTunnelBlockController? finishTunnelBlockTemplate;
    [Authored] private WallController[] wallTemplates = Array.Empty<WallController>();
    [Authored] private ObstacleConfiguration[] obstacleConfigurations = Array.Empty<ObstacleConfiguration>();

    private readonly List<ItemController> listCoinItemController = new();
    private readonly List<ItemController> listMagnetItemController = new();
    private readonly List<ItemController> listGunItemController = new();
    private readonly List<BulletController> listBulletController = new();
    private readonly List<ObstacleController> listObstacleController = new();
    private readonly List<TunnelBlockController> listTunnelBlockController = new();
    private readonly List<WallController> listWallController = new();

    private static PoolManager? instance;

    /// <summary>The registered pool manager of the loaded scene.</summary>
    public static PoolManager? Instance => instance;

    public ItemController? CoinItemTemplate { get => coinItemTemplate; internal set => coinItemTemplate = value; }

    public ItemController? MagnetItemTemplate { get => magnetItemTemplate; internal set => magnetItemTemplate = value; }

    public ItemController? GunItemTemplate { get => gunItemTemplate; internal set => gunItemTemplate = value; }

    public BulletController? BulletTemplate { get => bulletTemplate; internal set => bulletTemplate = value; }

    public TunnelBlockController? TunnelBlockTemplate { get => tunnelBlockTemplate; internal set => tunnelBlockTemplate = value; }

    public FinishTunnelBlockController? FinishTunnelBlockTemplate { get => finishTunnelBlockTemplate; internal set => finishTunnelBlockTemplate = value; }

    /// <summary>The wall looks; element 0 also defines the tunnel size.</summary>
    public WallController[] WallTemplates { get => wallTemplates; internal set => wallTemplates = value; }

    public ObstacleConfiguration[] ObstacleConfigurations { get => obstacleConfigurations; internal set => obstacleConfigurations = value; }

    internal IReadOnlyList<ItemController> CoinItemControllers => listCoinItemController;

    internal IReadOnlyList<ItemController> MagnetItemControllers => listMagnetItemController;

    internal IReadOnlyList<ItemController> GunItemControllers => listGunItemController;

    internal IReadOnlyList<BulletController> BulletControllers => listBulletController;

    internal IReadOnlyList<ObstacleController> ObstacleControllers => listObstacleController;

    internal IReadOnlyList<TunnelBlockController> TunnelBlockControllers => listTunnelBlockController;

    internal IReadOnlyList<WallController> WallControllers => listWallController;

    /// <summary>A cube whose edge is the length along z of the first wall piece.</summary>
    public Vector3 GetTunnelSize()
    {
        var renderer = wallTemplates[0].GetComponentInChildren<MeshRenderer>(true)
                       ?? throw new InvalidOperationException($"Wall template '{wallTemplates[0].Name}' has no mesh renderer.");
        float s = renderer.Bounds.Size.Z;
        return new Vector3(s, s, s);
    }

    public ItemController GetCoinItemController() => GetFree(listCoinItemController, coinItemTemplate);

    public ItemController GetMagnetItemController() => GetFree(listMagnetItemController, magnetItemTemplate);

    public ItemController GetGunItemController() => GetFree(listGunItemController, gunItemTemplate);

    public BulletController GetBulletController() => GetFree(listBulletController, bulletTemplate);

    public TunnelBlockController GetTunnelBlockController() => GetFree(listTunnelBlockController, tunnelBlockTemplate);

    /// <summary>A free obstacle of a uniformly drawn template of the kind; templates sharing a name share their clones.</summary>
    public ObstacleController GetObstacleController(ObstacleType obstacleType)
    {
        var templates = ConfigurationOf(obstacleType).ObstacleTemplates;
        string name = templates[GameRandom.Range(0, templates.Length)].ObstacleName;
        return GetFreeNamed(listObstacleController, templates, name, static o => o.ObstacleName);
    }

    /// <summary>A free wall piece of a uniformly drawn look; the look is drawn before the search, reused or new.</summary>
    public WallController GetWallController()
    {
        string name = wallTemplates[GameRandom.Range(0, wallTemplates.Length)].WallObjectName;
        return GetFreeNamed(listWallController, wallTemplates, name, static w => w.WallObjectName);
    }

    /// <summary>A new finish block every call; it is not pooled.</summary>
    public FinishTunnelBlockController GetFinishTunnelBlockController() => CloneInactive(Required(finishTunnelBlockTemplate));

    protected override void Awake() => SceneInstance.Claim(ref instance, this, static () => instance = null);

    protected override void OnDestroy() => SceneInstance.Release(ref instance, this);

    private ObstacleConfiguration ConfigurationOf(ObstacleType obstacleType)
    {
        for (int i = 0; i < obstacleConfigurations.Length; i++)
        {
            if (obstacleConfigurations[i].ObstacleType == obstacleType) return obstacleConfigurations[i];
        }
        throw new InvalidOperationException($"No obstacle configuration for {obstacleType}.");
    }

    private static T GetFree<T>(List<T> list, T? template) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].SceneObject.ActiveInHierarchy) return list[i];
        }
        var clone = CloneInactive(Required(template));
        list.Add(clone);
        return clone;
    }

    /// <summary>
    /// The first free object whose name is <paramref name="name"/>; otherwise a clone of the first
    /// template of that name. The name is the pool's identity of a variant.
    /// </summary>
    private static T GetFreeNamed<T>(List<T> list, T[] templates, string name, Func<T, string> nameOf) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (!candidate.SceneObject.ActiveInHierarchy && string.Equals(nameOf(candidate), name, StringComparison.Ordinal)) return candidate;
        }
        for (int i = 0; i < templates.Length; i++)
        {
            if (!string.Equals(nameOf(templates[i]), name, StringComparison.Ordinal)) continue;
            var clone = CloneInactive(templates[i]);
            list.Add(clone);
            return clone;
        }
        throw new InvalidOperationException($"No {typeof(T).Name} template named '{name}'.");
    }

    private static T CloneInactive<T>(T template) where T : Component
    {
        var clone = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        clone.SceneObject.SetActive(false);
        return clone;
    }

    private static T Required<T>(T? template) where T : Component =>
        template ?? throw new InvalidOperationException($"No {typeof(T).Name} template is set on the pool.");
}
