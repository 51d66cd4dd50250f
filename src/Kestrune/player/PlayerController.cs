using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The player's craft. This file holds its registration, its speeds and how it takes the selected
/// character's look; the life cycle (state, reaction to the game state, revive, finish) is in
/// PlayerController.LifeCycle.cs.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    [Authored] private MeshFilter? meshFilter;
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private ParticleSystem? muzzleEffect;
    [Authored] private ParticleSystem? leftTrailEffect;
    [Authored] private ParticleSystem? rightTrailEffect;
    [Authored] private ParticleSystem? explodeEffect;

    private float movingSpeed;
    private float turningSpeed;
    private float rateOfFire;
    private bool isStopControl;

    /// <summary>The live craft of the scene.</summary>
    public static PlayerController? Instance { get; private set; }

    public MeshFilter? MeshFilter { get => meshFilter; internal set => meshFilter = value; }

    public MeshRenderer? MeshRenderer { get => meshRenderer; internal set => meshRenderer = value; }

    public ParticleSystem? MuzzleEffect { get => muzzleEffect; internal set => muzzleEffect = value; }

    public ParticleSystem? LeftTrailEffect { get => leftTrailEffect; internal set => leftTrailEffect = value; }

    public ParticleSystem? RightTrailEffect { get => rightTrailEffect; internal set => rightTrailEffect = value; }

    public ParticleSystem? ExplodeEffect { get => explodeEffect; internal set => explodeEffect = value; }

    public bool IsActiveMagnetMode { get; private set; }

    public bool IsActiveGunMode { get; private set; }

    internal float MovingSpeed => movingSpeed;

    internal float TurningSpeed => turningSpeed;

    internal float RateOfFire => rateOfFire;

    /// <summary>While true the per-frame steering does nothing.</summary>
    internal bool IsStopControl => isStopControl;

    /// <summary>Store the level's speeds; called once per level run, before the state Playing.</summary>
    public void SetUpParameters(int movingSpeed, float turningSpeed, float rateOfFire)
    {
        this.movingSpeed = movingSpeed;
        this.turningSpeed = turningSpeed;
        this.rateOfFire = rateOfFire;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this) SceneObject.Destroy(Instance.SceneObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>On the first frame the craft takes the look of the selected character.</summary>
    protected override void Start()
    {
        PlayerState = PlayerState.Prepare;
        var character = SelectedCharacter();
        if (character != null)
        {
            if (meshFilter != null) meshFilter.SharedMesh = character.MeshFilter?.SharedMesh;
            if (meshRenderer != null) meshRenderer.SharedMaterial = character.MeshRenderer?.SharedMaterial;
            PlaceAt(leftTrailEffect, character.LeftTrailTrans);
            PlaceAt(rightTrailEffect, character.RightTrailTrans);
            PlaceAt(muzzleEffect, character.MuzzleEffectTrans);
        }
        muzzleEffect?.SceneObject.SetActive(false);
        explodeEffect?.SceneObject.SetActive(false);
        IsActiveMagnetMode = false;
        IsActiveGunMode = false;
        isStopControl = false;
        turningDirection = Vector3.Zero;
    }

    /// <summary>
    /// The roster entry of the stored selection. The game only stores roster indices, but a
    /// stored value outside the roster must not stop the level: it is clamped, and the log says so.
    /// </summary>
    private static CharacterInforController? SelectedCharacter()
    {
        var container = ServicesManager.Instance!.CharacterContainer;
        var roster = container.CharacterInforControllers;
        if (roster.Length == 0) return null;
        int stored = container.SelectedCharacterIndex;
        int index = Mathf.Clamp(stored, 0, roster.Length - 1);
        if (index != stored) EngineLog.Warning($"Stored character index {stored} is outside the roster of {roster.Length}; character {index} flies.");
        return roster[index];
    }

    private static void PlaceAt(ParticleSystem? effect, Transform? anchor)
    {
        if (effect != null && anchor != null) effect.Transform.LocalPosition = anchor.LocalPosition;
    }
}
