using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One cubic block of the tunnel: four wall pieces around an empty cube, optionally filled with
/// obstacles, a coin line, a magnet and a gun. 60 units behind a living craft it gives its walls
/// back, asks for the next block at the far end and returns itself to the pool.
/// </summary>
public sealed class TunnelBlockController : Behaviour
{
    private const float RecycleDistance = 60f;
    private const float ItemLaneOffset = 12f;
    private const float ItemHeightRange = 12f;
    private const float CoinSpacing = 5f;

    private static readonly ObstaclePosition[] ObstacleSlots = { ObstaclePosition.CENTER, ObstaclePosition.FORWARD, ObstaclePosition.BACK };

    private static readonly ItemPosition[] ItemSlots =
    {
        ItemPosition.FORWARD_CENTER, ItemPosition.FORWARD_LEFT, ItemPosition.FORWAR_RIGHT,
        ItemPosition.BACK_CENTER, ItemPosition.BACK_LEFT, ItemPosition.BACK_RIGHT,
    };

    // Used slots of the setup in progress, one bit per slot index: no collection for every pooled block to carry.
    private int usedObstacleSlots;
    private int usedItemSlots;

    /// <summary>The four wall pieces attached now: ceiling, floor, right side, left side.</summary>
    private readonly List<WallController> listWallController = new(4);

    internal IReadOnlyList<WallController> WallControllers => listWallController;

    /// <summary>Attach four wall pieces from the pool, each turned at random by a half-turn that only varies the look.</summary>
    public void CreateWalls()
    {
        float half = IngameManager.Instance!.TunnelSize.Z * 0.5f;
        var pool = PoolManager.Instance!;
        var center = Transform.Position;

        var floor = PlaceWall(pool.GetWallController(), center + Rotations.Down * half, 0f, 0f, 0f, 0f, 180f, 0f);
        var ceiling = PlaceWall(pool.GetWallController(), center + Rotations.Up * half, 0f, 0f, 180f, 0f, 180f, 180f);
        var right = PlaceWall(pool.GetWallController(), center + Rotations.Right * half, 0f, 0f, 90f, 180f, 0f, 90f);
        var left = PlaceWall(pool.GetWallController(), center + Rotations.Left * half, 0f, 0f, 270f, 180f, 0f, 270f);

        listWallController.Clear();
        listWallController.Add(ceiling);
        listWallController.Add(floor);
        listWallController.Add(right);
        listWallController.Add(left);
    }

    /// <summary>Place this block's obstacles and collectibles from its drawn parameters.</summary>
    public void OnSetup(TunnelBlockParametersConfiguration paramConfigs)
    {
        usedObstacleSlots = 0;
        usedItemSlots = 0;
        var pool = PoolManager.Instance!;

        if (GameRandom.Value <= paramConfigs.ObstacleFrequency && paramConfigs.ObstacleAmount >= 1)
        {
            for (int i = 0; i < paramConfigs.ObstacleAmount; i++)
            {
                var slot = FindFreeObstacleSlot();
                var types = paramConfigs.ObstacleTypes;
                var obstacle = pool.GetObstacleController(types[GameRandom.Range(0, types.Length)]);
                obstacle.Transform.Position = GetObstaclePosition(slot, obstacle);
                obstacle.SceneObject.SetActive(true);
                obstacle.OnSetup();
            }
        }

        if (GameRandom.Value <= paramConfigs.CoinFrequency && paramConfigs.CoinAmount >= 1)
        {
            var coinSlot = FindFreeItemSlot();
            var first = PlaceItem(pool.GetCoinItemController(), coinSlot);
            int placed = 1;
            for (int k = 1; placed < paramConfigs.CoinAmount; k++)
            {
                PutItem(pool.GetCoinItemController(), first + Rotations.Forward * (CoinSpacing * k));
                if (++placed >= paramConfigs.CoinAmount) break;
                PutItem(pool.GetCoinItemController(), first + Rotations.Back * (CoinSpacing * k));
                placed++;
            }
        }

        if (GameRandom.Value <= paramConfigs.MagnetFrequency)
        {
            var magnetSlot = FindFreeItemSlot();
            PlaceItem(pool.GetMagnetItemController(), magnetSlot);
        }

        if (GameRandom.Value <= paramConfigs.ShieldFrequency)
        {
            var gunSlot = FindFreeItemSlot();
            PlaceItem(pool.GetGunItemController(), gunSlot);
        }
    }

    /// <summary>The world position of an obstacle slot; the obstacle's setup then chooses its x and y.</summary>
    public Vector3 GetObstaclePosition(ObstaclePosition tunnelBlockPosition, ObstacleController obstacleController)
    {
        var b = Transform.Position;
        float s = IngameManager.Instance!.TunnelSize.Z;
        float d = obstacleController.ObstacleSize.Z;
        return tunnelBlockPosition switch
        {
            ObstaclePosition.FORWARD => b + Rotations.Forward * (s * 0.5f - d / 1.5f),
            ObstaclePosition.BACK => b + Rotations.Back * (s * 0.5f - d / 1.5f),
            _ => b,
        };
    }

    /// <summary>The world position of an item slot; the lane offset is in world units, whatever the tunnel size.</summary>
    public Vector3 GetItemPosition(ItemPosition itemPosition)
    {
        var b = Transform.Position;
        float e = IngameManager.Instance!.TunnelSize.X * 0.25f - 1f;
        return itemPosition switch
        {
            ItemPosition.FORWARD_CENTER => b + Rotations.Forward * e,
            ItemPosition.FORWARD_LEFT => b + Rotations.Forward * e + Rotations.Left * ItemLaneOffset,
            ItemPosition.FORWAR_RIGHT => b + Rotations.Forward * e + Rotations.Right * ItemLaneOffset,
            ItemPosition.BACK_CENTER => b + Rotations.Back * e,
            ItemPosition.BACK_LEFT => b + Rotations.Back * e + Rotations.Left * ItemLaneOffset,
            ItemPosition.BACK_RIGHT => b + Rotations.Back * e + Rotations.Right * ItemLaneOffset,
            _ => b,
        };
    }

    protected override void Update()
    {
        var player = PlayerController.Instance;
        if (player == null || player.PlayerState != PlayerState.Living) return;
        if (Transform.Position.Z > player.Transform.Position.Z - RecycleDistance) return;

        for (int i = 0; i < listWallController.Count; i++)
        {
            var wall = listWallController[i];
            wall.Transform.SetParent(null);
            wall.SceneObject.SetActive(false);
        }
        listWallController.Clear();
        // The next block is built before this one frees itself, so the pool cannot hand this block back as the new one.
        IngameManager.Instance!.CreateNextTunnelBlock(true);
        SceneObject.SetActive(false);
    }

    private WallController PlaceWall(WallController wall, Vector3 position,
        float lowX, float lowY, float lowZ, float highX, float highY, float highZ)
    {
        // The piece draws its half-turn after the pool has drawn its variant.
        bool low = GameRandom.Value <= 0.5f;
        var t = wall.Transform;
        t.Position = position;
        t.SetParent(Transform);
        t.LocalRotation = low ? Rotations.FromEuler(lowX, lowY, lowZ) : Rotations.FromEuler(highX, highY, highZ);
        wall.SceneObject.SetActive(true);
        return wall;
    }

    /// <summary>Put an item at a slot, at a random height; returns where it went.</summary>
    private Vector3 PlaceItem(ItemController item, ItemPosition slot)
    {
        var position = GetItemPosition(slot);
        position.Y = GameRandom.Range(-ItemHeightRange, ItemHeightRange);
        PutItem(item, position);
        return position;
    }

    private static void PutItem(ItemController item, Vector3 position)
    {
        item.Transform.Position = position;
        item.SceneObject.SetActive(true);
    }

    private ObstaclePosition FindFreeObstacleSlot() => TakeFreeSlot(ObstacleSlots, ref usedObstacleSlots);

    private ItemPosition FindFreeItemSlot() => TakeFreeSlot(ItemSlots, ref usedItemSlots);

    /// <summary>Draw slots until one not yet used in this block comes up, and mark it used.</summary>
    private static T TakeFreeSlot<T>(T[] slots, ref int used)
    {
        int index;
        do index = GameRandom.Range(0, slots.Length);
        while ((used & (1 << index)) != 0);
        used |= 1 << index;
        return slots[index];
    }
}
