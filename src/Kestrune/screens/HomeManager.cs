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


    private static readonly RuntimeLocal<HomeManager?> instance = new();

    public static HomeManager? Instance => instance.Value;

    [field: Authored] public MeshFilter? CharacterMeshFilter { get; internal set; }

    [field: Authored] public MeshRenderer? CharacterMeshRenderer { get; internal set; }

    [field: Authored] public ParticleSystem? LeftTrailEffect { get; internal set; }

    [field: Authored] public ParticleSystem? RightTrailEffect { get; internal set; }

    [field: Authored] public Transform? TunnelsTrans { get; internal set; }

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
        if (CharacterMeshFilter != null) CharacterMeshFilter.SharedMesh = character.MeshFilter?.SharedMesh;
        if (CharacterMeshRenderer != null && character.MeshRenderer != null)
            CharacterMeshRenderer.SharedMaterials = character.MeshRenderer.SharedMaterials;
        PlaceAt(LeftTrailEffect, character.LeftTrailTrans);
        PlaceAt(RightTrailEffect, character.RightTrailTrans);
    }

    protected override void Update() =>
        ShowcaseTunnel.Advance(TunnelsTrans, Vector3.UnitZ, TunnelSpeed * Time.DeltaTime, RecycleZ, SegmentSpacing);

    protected override void OnDestroy() => SceneInstance.Release(instance, this);

    private static void PlaceAt(ParticleSystem? effect, Transform? anchor)
    {
        if (effect != null && anchor != null) effect.Transform.LocalPosition = anchor.LocalPosition;
    }
}
