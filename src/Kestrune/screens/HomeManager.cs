using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The scene manager of "Home": it makes sure a saved level exists, shows the home screen, dresses
/// the preview craft as the selected character and keeps the decorative tunnel behind it running
/// towards the camera without end.
/// </summary>
/// <remarks>
/// The tunnel's segments are the children of <see cref="TunnelsTrans"/>, nearest first. Once the
/// nearest has passed well behind the camera it jumps to one spacing beyond the farthest, so the
/// few authored segments make an endless tunnel; one jump per frame is plenty at this speed.
/// </remarks>
public sealed class HomeManager : Behaviour
{
    private const int FrameRate = 60;
    private const float TunnelSpeed = 25f;
    private const float RecycleZ = -160f;
    private const float SegmentSpacing = 50f;

    [Authored] private MeshFilter? characterMeshFilter;
    [Authored] private MeshRenderer? characterMeshRenderer;
    [Authored] private ParticleSystem? leftTrailEffect;
    [Authored] private ParticleSystem? rightTrailEffect;
    [Authored] private Transform? tunnelsTrans;

    private static readonly RuntimeLocal<HomeManager?> instance = new();

    public static HomeManager? Instance => instance.Value;

    public MeshFilter? CharacterMeshFilter { get => characterMeshFilter; internal set => characterMeshFilter = value; }

    public MeshRenderer? CharacterMeshRenderer { get => characterMeshRenderer; internal set => characterMeshRenderer = value; }

    public ParticleSystem? LeftTrailEffect { get => leftTrailEffect; internal set => leftTrailEffect = value; }

    public ParticleSystem? RightTrailEffect { get => rightTrailEffect; internal set => rightTrailEffect = value; }

    public Transform? TunnelsTrans { get => tunnelsTrans; internal set => tunnelsTrans = value; }

    /// <summary>A newcomer replaces the registered manager; the first level is 1 on a fresh install.</summary>
    protected override void Awake()
    {
        SceneInstance.Claim(instance, this);
        if (!Preferences.HasKey(PreferenceKeys.PPK_SAVED_LEVEL)) Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1);
    }

    protected override void Start()
    {
        Time.TargetFrameRate = FrameRate;
        Screen.Title = IngameManager.GameTitle;
        ViewManager.Instance!.OnShowView(ViewType.HOME_VIEW);
        var character = ServicesManager.Instance!.CharacterContainer.SelectedCharacterInRoster();
        if (character == null) return;
        // The roster's own mesh and materials, not copies: the preview is the character itself.
        if (characterMeshFilter != null) characterMeshFilter.SharedMesh = character.MeshFilter?.SharedMesh;
        if (characterMeshRenderer != null && character.MeshRenderer != null)
            characterMeshRenderer.SharedMaterials = character.MeshRenderer.SharedMaterials;
        PlaceAt(leftTrailEffect, character.LeftTrailTrans);
        PlaceAt(rightTrailEffect, character.RightTrailTrans);
    }

    protected override void Update() =>
        ShowcaseTunnel.Advance(tunnelsTrans, Vector3.UnitZ, TunnelSpeed * Time.DeltaTime, RecycleZ, SegmentSpacing);

    protected override void OnDestroy() => SceneInstance.Release(instance, this);

    private static void PlaceAt(ParticleSystem? effect, Transform? anchor)
    {
        if (effect != null && anchor != null) effect.Transform.LocalPosition = anchor.LocalPosition;
    }
}
