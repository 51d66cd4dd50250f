using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The scene manager of "Character": it lays a clone of every roster character out in a row
/// along x, centred on the selected one, lets the player drag the row sideways, scales the
/// character nearest the centre up, and on release snaps the nearest character to the centre and
/// hands it to the character screen. Behind the row a few tunnel pieces run by without end.
/// </summary>
/// <remarks>
/// The drag is sampled, not tracked: the row only moves once the pointer has travelled more than
/// <see cref="SwipeThresholdX"/> pixels since the last sample, and then by the speed of that
/// travel, so a slow drag adds up until it passes the threshold. While a snap runs every press,
/// drag and release is ignored, and a gesture that began on an interface control never moves the
/// row.
/// </remarks>
public sealed class CharacterManager : Behaviour
{
    private const int FrameRate = 60;
    private const float ConveyorSpeed = 25f;
    private const float ConveyorRecycleX = -160f;
    private const float ConveyorSpacing = 50f;
    // Only clones this close to the centre are candidates for a snap.
    private const float SnapSearchBound = 1000f;

    [Authored] private float characterSpace = 20f;
    [Authored] private float minCharacterScale = 1f;
    [Authored] private float maxCharacterScale = 1.25f;
    [Authored] private float snapingCharacterTime = 0.25f;
    [Authored] private float swipeThresholdX = 5f;
    [Authored] private float scrollSpeedFactor = 0.25f;
    [Authored] private Transform? tunnelsTrans;

    private readonly List<CharacterInforController> listCharacterInforController = new();
    private CharacterInforController? currentCharacterController;
    private Vector2 firstTouchPos;
    private float firstTouchTime;
    private int currentCharacterIndex;
    private bool isSnaping;
    private bool isClickedOnButton;

    private static readonly RuntimeLocal<CharacterManager?> instance = new();

    /// <summary>The registered manager of the loaded "Character" scene, or null.</summary>
    public static CharacterManager? Instance => instance.Value;

    public float CharacterSpace { get => characterSpace; internal set => characterSpace = value; }

    public float MinCharacterScale { get => minCharacterScale; internal set => minCharacterScale = value; }

    public float MaxCharacterScale { get => maxCharacterScale; internal set => maxCharacterScale = value; }

    public float SnapingCharacterTime { get => snapingCharacterTime; internal set => snapingCharacterTime = value; }

    public float SwipeThresholdX { get => swipeThresholdX; internal set => swipeThresholdX = value; }

    public float ScrollSpeedFactor { get => scrollSpeedFactor; internal set => scrollSpeedFactor = value; }

    public Transform? TunnelsTrans { get => tunnelsTrans; internal set => tunnelsTrans = value; }

    /// <summary>The clones, in roster order.</summary>
    public IReadOnlyList<CharacterInforController> ListCharacterInforController => listCharacterInforController;

    /// <summary>The character at, or snapping to, the centre.</summary>
    public CharacterInforController? CurrentCharacterController => currentCharacterController;

    /// <summary>A snap runs; input is ignored until it ends.</summary>
    public bool IsSnaping => isSnaping;

    /// <summary>A newcomer replaces the registered manager, as every scene manager does.</summary>
    protected override void Awake() => SceneInstance.Claim(instance, this);

    protected override void Start()
    {
        Time.TargetFrameRate = FrameRate;
        var views = ViewManager.Instance!;
        views.OnShowView(ViewType.CHARACTER_VIEW);

        var roster = ServicesManager.Instance!.CharacterContainer.CharacterInforControllers;
        if (roster.Length == 0) return;
        currentCharacterIndex = Mathf.Clamp(ServicesManager.Instance.CharacterContainer.SelectedCharacterIndex, 0, roster.Length - 1);
        for (int i = 0; i < roster.Length; i++)
        {
            var clone = SceneObject.Clone(roster[i], Vector3.Zero, Quaternion.Identity);
            clone.SetSequenceNumber(i);
            clone.Transform.LocalScale = Vector3.One;
            clone.Transform.Position = new Vector3(characterSpace * (i - currentCharacterIndex), 0f, 0f);
            listCharacterInforController.Add(clone);
        }
        currentCharacterController = listCharacterInforController[currentCharacterIndex];
        currentCharacterController.Transform.LocalScale = new Vector3(maxCharacterScale);
        views.CharacterViewController?.UpdateUI(currentCharacterController);
    }

    protected override void Update()
    {
        ShowcaseTunnel.Advance(tunnelsTrans, Vector3.UnitX, ConveyorSpeed * Time.DeltaTime, ConveyorRecycleX, ConveyorSpacing);
        if (listCharacterInforController.Count == 0) return;

        if (Input.PointerDown && !isSnaping)
        {
            // Only this press's own selection counts. A real press sets the selection afresh (to
            // nothing off a control), but the keys' drag presses nothing and would find a button
            // still selected by an earlier press that slid off it without a click.
            isClickedOnButton = Input.PointerOwner == PointerOwner.Real &&
                                Runtime.Require().FindSystem<InterfaceSystem>()?.SelectedControl != null;
            firstTouchPos = Input.PointerPosition;
            firstTouchTime = Time.GameTime;
        }
        else if (Input.PointerHeld && !isSnaping && !isClickedOnButton)
        {
            Drag();
        }

        if (Input.PointerUp && !isSnaping && !isClickedOnButton) Release();
    }

    protected override void OnDestroy() => SceneInstance.Release(instance, this);

    /// <summary>
    /// Scale of a clone at <paramref name="x"/>: full size at the centre, falling linearly to the
    /// minimum half a spacing away, and plain 1 beyond that.
    /// </summary>
    public float ScaleAt(float x)
    {
        float h = MathF.Abs(x);
        float half = characterSpace * 0.5f;
        return h < half ? minCharacterScale + (1f - h / half) * (maxCharacterScale - minCharacterScale) : 1f;
    }

    private IEnumerator CRSnaping(float snapDistance)
    {
        float distance = MathF.Abs(snapDistance);
        float speed = distance / snapingCharacterTime;
        float sign = distance > 0f ? snapDistance / distance : 0f;
        float moved = 0f;
        while (MathF.Abs(moved) < distance)
        {
            float rest = MathF.Abs(distance - MathF.Abs(moved));
            float step = Mathf.Clamp(sign * speed * Time.DeltaTime, -rest, rest);
            MoveAll(new Vector3(step, 0f, 0f));
            moved += step;
            yield return null;
        }
        isSnaping = false;
    }

    private void Drag()
    {
        var pointer = Input.PointerPosition;
        float dx = firstTouchPos.X - pointer.X;
        if (MathF.Abs(dx) <= swipeThresholdX) return;
        float elapsed = Time.GameTime - firstTouchTime;
        // A move seen in the very frame of its sample (a frame of no length) has no speed yet; it
        // keeps adding up instead of flinging the row by an infinite amount.
        if (elapsed <= 0f) return;
        var direction = dx >= 0f ? new Vector3(-1f, 0f, 0f) : new Vector3(1f, 0f, 0f);
        float speed = MathF.Abs(dx) / elapsed / 10f;
        MoveAll(direction * (speed * scrollSpeedFactor * Time.DeltaTime));
        firstTouchPos = pointer;
        firstTouchTime = Time.GameTime;
    }

    /// <summary>
    /// Bring the next craft of the row (<paramref name="direction"/> 1) or the one before it (−1)
    /// to the centre, as a drag of one craft and a release would: the same snap, the same tick.
    /// Nothing happens while a snap runs, or past either end of the row.
    /// </summary>
    public void StepBy(int direction)
    {
        if (isSnaping || currentCharacterController == null) return;
        int index = listCharacterInforController.IndexOf(currentCharacterController) + Math.Sign(direction);
        if (index < 0 || index >= listCharacterInforController.Count) return;
        SnapTo(listCharacterInforController[index]);
    }

    private void Release()
    {
        CharacterInforController? candidate = null;
        float bound = SnapSearchBound;
        foreach (var clone in listCharacterInforController)
        {
            float x = clone.Transform.Position.X;
            if (MathF.Abs(x) < bound)
            {
                candidate = clone;
                bound = -x;
            }
        }
        // A row dragged so far that no clone is near the centre goes back to the character it left.
        SnapTo(candidate ?? currentCharacterController!);
    }

    private void SnapTo(CharacterInforController candidate)
    {
        isSnaping = true;
        float snapDistance = -candidate.Transform.Position.X;
        if (candidate != currentCharacterController)
        {
            currentCharacterController = candidate;
            ViewManager.Instance?.CharacterViewController?.UpdateUI(candidate);
        }
        RunRoutine(CRSnaping(snapDistance));
        var sound = ServicesManager.Instance!.SoundManager;
        sound.PlaySound(sound.tick);
    }

    private void MoveAll(Vector3 offset)
    {
        foreach (var clone in listCharacterInforController)
        {
            clone.MoveByVector(offset);
            clone.Transform.LocalScale = new Vector3(ScaleAt(clone.Transform.Position.X));
        }
    }
}
