using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Hands out every object the tunnel needs. An object is free exactly while it is not active in
/// the hierarchy; a request returns the first free one of its kind and clones the template only
/// when none is free. Nothing is destroyed during a run: users give an object back by deactivating it.
/// The pools are born empty with the scene; while the scene is prepared (behind the loading
/// screen) they grow to what the coming level's window of blocks usually holds, a few clones a
/// frame, so neither the level start nor the first blocks of play pay for cloning.
/// </summary>
public sealed class PoolManager : Behaviour, IScenePreparer
{
    // Clones per frame while the scene is prepared: a few milliseconds of work at most.
    private const int ClonesPerPreparationStep = 16;


    private readonly List<ItemController> listCoinItemController = new();
    private readonly List<ItemController> listMagnetItemController = new();
    private readonly List<ItemController> listGunItemController = new();
    private readonly List<BulletController> listBulletController = new();
    private readonly List<ObstacleController> listObstacleController = new();
    private readonly List<TunnelBlockController> listTunnelBlockController = new();
    private readonly List<WallController> listWallController = new();

    private static readonly RuntimeLocal<PoolManager?> instance = new();

    /// <summary>The registered pool manager of the loaded scene.</summary>
    public static PoolManager? Instance => instance.Value;

    [field: Authored] public ItemController? CoinItemTemplate { get; internal set; }

    [field: Authored] public ItemController? MagnetItemTemplate { get; internal set; }

    [field: Authored] public ItemController? GunItemTemplate { get; internal set; }

    [field: Authored] public BulletController? BulletTemplate { get; internal set; }

    [field: Authored] public TunnelBlockController? TunnelBlockTemplate { get; internal set; }

    [field: Authored] public FinishTunnelBlockController? FinishTunnelBlockTemplate { get; internal set; }

    /// <summary>The wall looks; element 0 also defines the tunnel size.</summary>
    [field: Authored] public WallController[] WallTemplates { get; internal set; } = Array.Empty<WallController>();

    [field: Authored] public ObstacleConfiguration[] ObstacleConfigurations { get; internal set; } = Array.Empty<ObstacleConfiguration>();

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
        var renderer = WallTemplates[0].GetComponentInChildren<MeshRenderer>(true)
                       ?? throw new InvalidOperationException($"Wall template '{WallTemplates[0].Name}' has no mesh renderer.");
        float s = renderer.Bounds.Size.Z;
        return new Vector3(s, s, s);
    }

    public ItemController GetCoinItemController() => GetFree(listCoinItemController, CoinItemTemplate);

    public ItemController GetMagnetItemController() => GetFree(listMagnetItemController, MagnetItemTemplate);

    public ItemController GetGunItemController() => GetFree(listGunItemController, GunItemTemplate);

    public BulletController GetBulletController() => GetFree(listBulletController, BulletTemplate);

    public TunnelBlockController GetTunnelBlockController() => GetFree(listTunnelBlockController, TunnelBlockTemplate);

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
        string name = WallTemplates[GameRandom.Range(0, WallTemplates.Length)].WallObjectName;
        return GetFreeNamed(listWallController, WallTemplates, name, static w => w.WallObjectName);
    }

    /// <summary>A new finish block every call; it is not pooled.</summary>
    public FinishTunnelBlockController GetFinishTunnelBlockController() => CloneInactive(Required(FinishTunnelBlockTemplate));

    protected override void Awake() => SceneInstance.Claim(instance, this);

    /// <summary>Grow the pools to the coming level's usual needs, without drawing anything.</summary>
    public IEnumerator Prepare()
    {
        var manager = IngameManager.Instance;
        var config = manager?.UpcomingLevelConfiguration();
        // The window holds one block more for a moment: a recycled block leaves after its successor is built.
        var needs = PoolNeeds.For(config, manager == null ? 0 : manager.FirstTunnelBlockAmount + 1);
        int made = 0;
        foreach (var _ in Growth(needs, config?.ObstacleTypes ?? Array.Empty<ObstacleType>()))
        {
            if (++made % ClonesPerPreparationStep == 0) yield return null;
        }
        // The last clones settle in a frame of their own, so the level start gets a quiet frame.
        yield return null;
    }

    /// <summary>Every clone the needs call for, one at a time; obstacles are shared evenly among the range's kinds.</summary>
    private IEnumerable<Component> Growth(PoolNeeds needs, ObstacleType[] kinds)
    {
        foreach (var c in GrowTo(listTunnelBlockController, TunnelBlockTemplate, needs.Blocks)) yield return c;
        // The level start takes four walls a block at once, so the walls cover the spread of the looks' draws.
        foreach (var c in GrowEachName(listWallController, WallTemplates, static w => w.WallObjectName, needs.Walls, spread: 2f)) yield return c;
        foreach (var c in GrowTo(listCoinItemController, CoinItemTemplate, needs.Coins)) yield return c;
        foreach (var c in GrowTo(listMagnetItemController, MagnetItemTemplate, needs.Magnets)) yield return c;
        foreach (var c in GrowTo(listGunItemController, GunItemTemplate, needs.Guns)) yield return c;
        if (kinds.Length == 0) yield break;
        int share = (needs.Obstacles + kinds.Length - 1) / kinds.Length;
        foreach (var kind in kinds)
        {
            foreach (var c in GrowEachName(listObstacleController, ConfigurationOf(kind).ObstacleTemplates, static o => o.ObstacleName, share, spread: 0f)) yield return c;
        }
    }

    protected override void OnDestroy() => SceneInstance.Release(instance, this);

    private ObstacleConfiguration ConfigurationOf(ObstacleType obstacleType)
    {
        for (int i = 0; i < ObstacleConfigurations.Length; i++)
        {
            if (ObstacleConfigurations[i].ObstacleType == obstacleType) return ObstacleConfigurations[i];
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

    /// <summary>Clone free objects into <paramref name="list"/> until it holds <paramref name="count"/>, yielding after each.</summary>
    private static IEnumerable<T> GrowTo<T>(List<T> list, T? template, int count) where T : Component
    {
        if (template == null) yield break;
        Reserve(list, count);
        while (list.Count < count)
        {
            var clone = CloneAhead(template);
            list.Add(clone);
            yield return clone;
        }
    }

    /// <summary>
    /// Grow each distinct name of <paramref name="templates"/> (the looks a request draws from,
    /// evenly likely) to its share of <paramref name="count"/> requests: the mean share plus
    /// <paramref name="spread"/> standard deviations of the number of draws that fall on one name,
    /// since the looks are drawn at random and one of them often runs ahead of the others.
    /// </summary>
    private static IEnumerable<T> GrowEachName<T>(List<T> list, T[] templates, Func<T, string> nameOf, int count, float spread) where T : Component
    {
        int names = 0;
        for (int i = 0; i < templates.Length; i++)
        {
            if (FirstWithName(templates, nameOf, nameOf(templates[i])) == i) names++;
        }
        if (names == 0 || count <= 0) yield break;
        float p = 1f / names;
        int share = (int)MathF.Ceiling(count * p + spread * MathF.Sqrt(count * p * (1f - p)) - 1e-4f);
        Reserve(list, list.Count + names * share);
        for (int i = 0; i < templates.Length; i++)
        {
            string name = nameOf(templates[i]);
            if (FirstWithName(templates, nameOf, name) != i) continue;
            int held = 0;
            for (int j = 0; j < list.Count; j++)
            {
                if (string.Equals(nameOf(list[j]), name, StringComparison.Ordinal)) held++;
            }
            for (; held < share; held++)
            {
                var clone = CloneAhead(templates[i]);
                list.Add(clone);
                yield return clone;
            }
        }
    }

    /// <summary>
    /// Room for <paramref name="count"/> objects at the power of two the list would double to
    /// anyway, in one step rather than through every smaller array on the way.
    /// </summary>
    private static void Reserve<T>(List<T> list, int count)
    {
        if (count > list.Capacity) list.Capacity = (int)BitOperations.RoundUpToPowerOf2((uint)count);
    }

    private static int FirstWithName<T>(T[] templates, Func<T, string> nameOf, string name)
    {
        for (int i = 0; i < templates.Length; i++)
        {
            if (string.Equals(nameOf(templates[i]), name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>A clone made ahead of need: switched off from the start, so it runs no callback and draws nothing until it is handed out and activated.</summary>
    private static T CloneAhead<T>(T template) where T : Component => SceneObject.CloneInactive(template, Vector3.Zero, Quaternion.Identity);

    private static T CloneInactive<T>(T template) where T : Component
    {
        var clone = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        clone.SceneObject.SetActive(false);
        return clone;
    }

    private static T Required<T>(T? template) where T : Component =>
        template ?? throw new InvalidOperationException($"No {typeof(T).Name} template is set on the pool.");
}
