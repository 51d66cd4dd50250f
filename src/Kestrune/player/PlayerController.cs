using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The player's craft. It flies on its own along its heading, which a drag tilts; in gun mode it
/// fires at obstacles straight ahead; it finds the finish line itself; obstacles and walls destroy
/// it. Steering and motion are in <c>PlayerController.Movement.cs</c>, the player state, contacts,
/// power-ups, death, revive and the finish autopilot in <c>PlayerController.LifeCycle.cs</c>.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    [Authored] private MeshFilter? meshFilter;
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private MeshCollider? meshCollider;
    [Authored] private ParticleSystem? muzzleEffect;
    [Authored] private ParticleSystem? leftTrailEffect;
    [Authored] private ParticleSystem? rightTrailEffect;
    [Authored] private ParticleSystem? explodeEffect;
    [Authored] private int obstacleLayerMask;
    [Authored] private int finishLineLayerMask;
    [Authored] private int contactLayerMask;

    private PlayerState playerState = PlayerState.Died;
    private Vector3 turningDirection;
    private Vector3 firstInputPos;
    private RaycastHit raycastHit;
    private float movingSpeed;
    private float turningSpeed;
    private float rateOfFire;
    private float fireRateCount;
    private float savedZPos;
    private bool isStopControl;
    private bool isFlashing;
    private bool isDragStartKnown;

    private static readonly RuntimeLocal<PlayerController?> instance = new();

    /// <summary>The live craft of the loaded scene.</summary>
    public static PlayerController? Instance => instance.Value;

    private static readonly RuntimeLocal<Action<PlayerState>> playerStateChanged = new(static () => NoHandler);

    /// <summary>
    /// Every change of the player state in the current runtime; it starts with one handler that
    /// does nothing, so raising it needs no check. The subscribers belong to their runtime and go with it.
    /// </summary>
    public static event Action<PlayerState> PlayerStateChanged
    {
        add => playerStateChanged.Value += value;
        // The first handler is nobody's to remove, so the list never runs empty.
        remove => playerStateChanged.Value = (playerStateChanged.Value - value)!;
    }

    public MeshFilter? MeshFilter { get => meshFilter; internal set => meshFilter = value; }

    /// <summary>Draws the craft: its enabled flag is the craft's visibility, its world bounds the finish-line box.</summary>
    public MeshRenderer? MeshRenderer { get => meshRenderer; internal set => meshRenderer = value; }

    public MeshCollider? MeshCollider { get => meshCollider; internal set => meshCollider = value; }

    /// <summary>At the gun's muzzle: origin and aim of every shot; its object is active only in gun mode.</summary>
    public ParticleSystem? MuzzleEffect { get => muzzleEffect; internal set => muzzleEffect = value; }

    public ParticleSystem? LeftTrailEffect { get => leftTrailEffect; internal set => leftTrailEffect = value; }

    public ParticleSystem? RightTrailEffect { get => rightTrailEffect; internal set => rightTrailEffect = value; }

    public ParticleSystem? ExplodeEffect { get => explodeEffect; internal set => explodeEffect = value; }

    /// <summary>Layers the aiming ray tests.</summary>
    public int ObstacleLayerMask { get => obstacleLayerMask; internal set => obstacleLayerMask = value; }

    public int FinishLineLayerMask { get => finishLineLayerMask; internal set => finishLineLayerMask = value; }

    /// <summary>Layers of the walls and obstacles: each frame's motion is swept against them, so a long frame cannot carry the craft through one.</summary>
    public int ContactLayerMask { get => contactLayerMask; internal set => contactLayerMask = value; }

    public bool IsActiveMagnetMode { get; private set; }

    public bool IsActiveGunMode { get; private set; }

    /// <summary>The steering offset in viewport units (z always 0).</summary>
    public Vector3 TurningDirection => turningDirection;

    /// <summary>Speed along the heading, world units per second.</summary>
    public float MovingSpeed => movingSpeed;

    public float TurningSpeed => turningSpeed;

    public float RateOfFire => rateOfFire;

    /// <summary>Seconds counted since the last shot.</summary>
    public float FireRateCount => fireRateCount;

    /// <summary>Where the craft was destroyed, rounded to a whole z: the revive puts it back there.</summary>
    public float SavedZPos => savedZPos;

    public bool IsStopControl => isStopControl;

    /// <summary>Blinking after a revive; contacts are ignored meanwhile.</summary>
    public bool IsFlashing => isFlashing;

    /// <summary>The level's speeds and rate of fire, handed over once per level run before play starts.</summary>
    public void SetUpParameters(int movingSpeed, float turningSpeed, float rateOfFire)
    {
        this.movingSpeed = movingSpeed;
        this.turningSpeed = turningSpeed;
        this.rateOfFire = rateOfFire;
    }

    protected override void Awake() => SceneInstance.Claim(instance, this);

    protected override void OnEnable() => IngameManager.IngameStateChanged += IngameManager_IngameStateChanged;

    protected override void OnDisable() => IngameManager.IngameStateChanged -= IngameManager_IngameStateChanged;

    protected override void OnDestroy() => SceneInstance.Release(instance, this);

    private static void NoHandler(PlayerState state)
    {
    }
}
