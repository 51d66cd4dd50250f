using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A pooled coin, magnet or gun lying in a lane of a tunnel block. It finds the passing craft
/// itself, and a coin also watches for magnet mode and then flies to the craft on its own. Its
/// ring is round, or with colour-safe cues the kind's own outline, as the player's choice stands
/// in the frame.
/// </summary>
public sealed class ItemController : Behaviour
{
    private const float PickupRadius = 4f;
    private const float PickupBehind = -2f;
    private const float PickupAhead = 3f;
    private const float RecycleDistance = 25f;
    private const float MagnetReach = 50f;
    private const float MagnetPullSpeed = 150f;
    private const float MagnetCatchDistance = 2.75f;

    // Pickup effects of magnets and guns sit a hair above the item.
    private static readonly Vector3 EffectLift = new(0f, 0.1f, 0f);

    private float rotatingSpeed;
    private bool isCollectedByMagnet;
    private bool isRotateLeft;
    // Where the coin's magnet routine stands; kept here so that an activation allocates nothing.
    private MagnetStage magnetStage;

    /// <summary>What the item gives.</summary>
    [field: Authored] public ItemType ItemType { get; internal set; }

    [field: Authored] public float MinRotatingSpeed { get; internal set; } = 150f;

    [field: Authored] public float MaxRotatingSpeed { get; internal set; } = 350f;

    /// <summary>The ring drawn around the item.</summary>
    [field: Authored] public MeshRenderer? ItemRingMeshRenderer { get; internal set; }

    /// <summary>The holder of the ring's mesh, whose shape follows the colour-safe choice.</summary>
    [field: Authored] public MeshFilter? ItemRingMeshFilter { get; internal set; }

    /// <summary>The ring every kind shares.</summary>
    [field: Authored] public Mesh? RoundRing { get; internal set; }

    /// <summary>The ring in the kind's own outline, shown with colour-safe cues.</summary>
    [field: Authored] public Mesh? MarkedRing { get; internal set; }

    /// <summary>The item's model, on a child object: it spins, and flies on its own during a magnet pull.</summary>
    [field: Authored] public MeshRenderer? ItemMeshRenderer { get; internal set; }

    /// <summary>The layers of the craft's collider.</summary>
    [field: Authored] public int PlayerLayerMask { get; internal set; }

    public float RotatingSpeed => rotatingSpeed;

    public bool IsRotateLeft => isRotateLeft;

    /// <summary>A magnet pull has begun; the item no longer takes part in the pickup test.</summary>
    public bool IsCollectedByMagnet => isCollectedByMagnet;

    /// <summary>Detach the item from any parent and put it back in its pool.</summary>
    public void DisableThisItem()
    {
        Transform.SetParent(null);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        rotatingSpeed = GameRandom.Range(MinRotatingSpeed, MaxRotatingSpeed);
        isRotateLeft = GameRandom.Value <= 0.5f;
        isCollectedByMagnet = false;
        if (ItemType == ItemType.COIN)
        {
            magnetStage = MagnetStage.FirstFrame;
            RunSteps(static item => ((ItemController)item).CRMovingToPlayer(), this);
        }
    }

    protected override void Update()
    {
        if (ItemRingMeshFilter != null && (PlayerOptions.Current.ColourSafeCues ? MarkedRing : RoundRing) is { } ring && ItemRingMeshFilter.SharedMesh != ring)
            ItemRingMeshFilter.SharedMesh = ring;
        var model = Model.Transform;
        model.LocalEulerAngles += (isRotateLeft ? Rotations.Down : Rotations.Up) * rotatingSpeed * Time.DeltaTime;
        if (isCollectedByMagnet) return;
        var player = PlayerController.Instance;
        if (player == null) return;
        var position = Transform.Position;
        float dz = position.Z - player.Transform.Position.Z;
        if (dz > PickupBehind && dz < PickupAhead && Physics.CheckSphere(position, PickupRadius, PlayerLayerMask))
        {
            PickUp(player, position);
            SceneObject.SetActive(false);
            return;
        }
        if (position.Z <= player.Transform.Position.Z - RecycleDistance) SceneObject.SetActive(false);
    }

    private MeshRenderer Model =>
        ItemMeshRenderer ?? throw new InvalidOperationException($"Item '{Name}' has no model renderer.");

    private void PickUp(PlayerController player, Vector3 position)
    {
        var effects = EffectManager.Instance!;
        var services = ServicesManager.Instance!;
        var sound = services.SoundManager;
        effects.CreateItemRingFadingEffect(position);
        switch (ItemType)
        {
            case ItemType.GUN:
                sound.PlaySound(sound.collectShield);
                effects.CreateCollectShieldEffect(position + EffectLift);
                player.ActiveGunMode();
                break;
            case ItemType.MAGNET:
                sound.PlaySound(sound.collectMagnet);
                effects.CreateCollectMagnetEffect(position + EffectLift);
                player.ActiveMagnetMode();
                break;
            case ItemType.COIN:
                sound.PlaySound(sound.collectCoin);
                effects.CreateCollectCoinEffect(Model.Bounds.Center);
                services.CoinManager.AddCollectedCoins(1);
                break;
        }
    }

    /// <summary>
    /// One frame of the coin's magnet routine: from the frame after activation it waits until the
    /// craft's magnet reaches it, then flies the model to the craft while the run is Playing.
    /// False once it is over.
    /// </summary>
    private bool CRMovingToPlayer()
    {
        switch (magnetStage)
        {
            case MagnetStage.FirstFrame:
                magnetStage = MagnetStage.Watching;
                return true;
            case MagnetStage.Watching:
                if (!IsInMagnetReach()) return true;
                isCollectedByMagnet = true;
                if (ItemRingMeshRenderer != null) ItemRingMeshRenderer.Enabled = false;
                EffectManager.Instance!.CreateItemRingFadingEffect(Transform.Position);
                Model.Transform.SetParent(null);
                magnetStage = MagnetStage.Pulling;
                return PullTowardsPlayer();
            default:
                if (Vector3.Distance(Model.Transform.Position, PlayerController.Instance!.Transform.Position) <= MagnetCatchDistance)
                {
                    var services = ServicesManager.Instance!;
                    var sound = services.SoundManager;
                    sound.PlaySound(sound.collectCoin);
                    services.CoinManager.AddCollectedCoins(1);
                    EffectManager.Instance!.CreateCollectCoinEffect(Model.Bounds.Center);
                    return EndPull();
                }
                return PullTowardsPlayer();
        }
    }

    /// <summary>Move the model one frame towards the craft; only a pull that ends inside Playing counts, so a death or the finish line puts the coin away uncounted.</summary>
    private bool PullTowardsPlayer()
    {
        if (IngameManager.Instance!.IngameState != IngameState.Playing) return EndPull();
        var model = Model.Transform;
        var toPlayer = PlayerController.Instance!.Transform.Position - model.Position;
        if (toPlayer.LengthSquared() > 0f) model.Position += Vector3.Normalize(toPlayer) * MagnetPullSpeed * Time.DeltaTime;
        return true;
    }

    private bool EndPull()
    {
        var model = Model.Transform;
        model.SetParent(Transform, false);
        model.LocalPosition = Vector3.Zero;
        if (ItemRingMeshRenderer != null) ItemRingMeshRenderer.Enabled = true;
        SceneObject.SetActive(false);
        return false;
    }

    private bool IsInMagnetReach()
    {
        var player = PlayerController.Instance;
        if (player == null || !player.IsActiveMagnetMode) return false;
        float dz = Transform.Position.Z - player.Transform.Position.Z;
        return dz > 0f && dz <= MagnetReach;
    }
}
