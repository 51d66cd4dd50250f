using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The built-in pilot of <c>--autoplay</c>. It plays through the same pointer input as a person:
/// it holds a finger down at the screen's centre and drags it to steer along the path its
/// planner finds clearest among the obstacles built ahead, goes for coins, magnets and guns on the
/// way, and taps the revive (or, with revives off, the skip), claim and replay buttons and the ad's
/// close button once they have been on screen long enough; on the home screen it taps play, unless
/// it can afford the next craft, which it then buys and selects (<see cref="CraftShopper"/>). Its
/// input is queued after the frame's updates, so the next frame sees it, as it would a finger's.
/// One pilot flies for the whole run: it survives scene loads, and a copy made when the home scene
/// is built again removes itself.
/// <para>With <see cref="UsesKeys"/> it plays as someone at a keyboard: it steers by holding a
/// direction (the engine's virtual drag, as arrow keys do), presses the buttons it waits for with
/// Enter, after moving the focus ring onto the button it waited for (the skip, with revives off,
/// is not the screen's main button), and leaves the crafts alone. Before its first flight, with no
/// pilot name saved, it enters one on the leaderboard with the on-screen keyboard, arrows and Enter
/// only (<see cref="NameEntryPilot"/>).</para>
/// </summary>
public sealed class AutoPilot : Behaviour
{
    // Seconds a button must have been visible before the pilot taps it: screens slide in, and an
    // ad's close button only pays out after its countdown.
    private static readonly (string Name, float Delay)[] Buttons =
    {
        (InterfaceNames.AdCloseButton, 5.6f),
        // Once the home screen's bars and title have settled.
        (InterfaceNames.PlayButton, 0.8f),
        (InterfaceNames.ReviveButton, 0.8f),
        (InterfaceNames.SkipButton, 0.6f),
        (InterfaceNames.ClaimButton, 0.8f),
        // Play again only takes a press once the run's coins are claimed, so it needs no extra wait.
        (InterfaceNames.ReplayButton, 0.8f),
    };

    // How far ahead the pilot looks: the planner's horizon at the craft's speed, and a little more.
    private const float LookMargin = 12f;
    private const int PlanInterval = 2;
    // Without obstacles ahead the craft eases back towards the tunnel's axis over about this long.
    private const float CentringTime = 0.8f;
    private static readonly Vector3 FallbackHalf = new(1.5f, 0.6f, 2f);

    private static readonly RuntimeLocal<AutoPilot?> instance = new();

    private readonly FlightPlanner planner = new();
    private readonly ObstacleWatch watch = new();
    private readonly List<Collider> craftColliders = new();
    private readonly CraftShopper shopper = new();
    private readonly NameEntryPilot namer = new();
    private readonly float[] visibleSince = new float[Buttons.Length];
    private bool holding;
    private bool tapPending;
    private Vector2 anchor;
    private Vector2 tapPoint;
    private Vector2 held;
    private float heldFor;
    private Vector3 craftHalf;
    private float sinceLook;
    private float flownFor;

    /// <summary>The pilot of the run, once one has woken.</summary>
    internal static AutoPilot? Instance => instance.Value;

    /// <summary>Taps made so far, for the run's statistics and tests.</summary>
    public int Taps { get; private set; }

    /// <summary>Whether the pilot accepts revive offers; when off it skips them, so every death ends the run.</summary>
    public bool Revives { get; set; } = true;

    /// <summary>Steer by a held direction and press buttons with Enter instead of the pointer.</summary>
    public bool UsesKeys { get; set; }

    /// <summary>Seconds into each flight after which the pilot lets go and the craft flies straight on; null to fly on.</summary>
    public float? LetGoAfter { get; set; }

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(instance, this)) return;
        for (int i = 0; i < visibleSince.Length; i++) visibleSince[i] = -1f;
    }

    protected override void LateUpdate()
    {
        var input = Runtime.Require().Input;
        if (tapPending)
        {
            input.InjectPointerUp(tapPoint);
            tapPending = false;
            return;
        }
        var interfaceSystem = Runtime.Require().FindSystem<InterfaceSystem>();
        if (interfaceSystem != null)
        {
            if (!UsesKeys && shopper.Act(input, interfaceSystem)) return;
            if (UsesKeys && namer.Act(input, interfaceSystem)) return;
            if (TryTapButton(input, interfaceSystem)) return;
        }

        var player = PlayerController.Instance;
        // The finger goes down only once the craft steers (not in the hold after a revive), so the
        // drag starts where the pilot pressed.
        bool flying = player != null && player.PlayerState == PlayerState.Living && !player.IsStopControl &&
                      IngameManager.Instance?.IngameState == IngameState.Playing;
        if (!flying)
        {
            Release(input);
            watch.Reset();
            flownFor = 0f;
            return;
        }
        flownFor += Time.DeltaTime;
        if (flownFor >= LetGoAfter)
        {
            Release(input);
            return;
        }
        Steer(player!, input);
    }

    private void Steer(PlayerController player, InputState input)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var rect = camera.PixelRect;
        if (!holding)
        {
            // From the centre the pointer can reach half a screen every way without leaving it.
            anchor = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            if (!UsesKeys) input.InjectPointerDown(anchor);
            holding = true;
            held = Vector2.Zero;
            heldFor = 0f;
            sinceLook = 0f;
            var half = CraftContact.HalfExtents(player.SceneObject, craftColliders);
            craftHalf = half == Vector3.Zero ? FallbackHalf : half;
            return;
        }

        float dt = Time.DeltaTime;
        heldFor += dt;
        sinceLook += dt;
        var position = player.Transform.Position;
        float speed = player.MovingSpeed;
        if (Time.FrameCount % PlanInterval == 0)
        {
            watch.Look(position, MathF.Max(speed, 10f) * FlightPlanner.Horizon + LookMargin, sinceLook);
            sinceLook = 0f;
            if (watch.Count == 0 && watch.ItemCount == 0) Centre(position, speed);
            else
            {
                planner.Plan(position, speed, craftHalf, held, watch);
                if (planner.Offset != held) heldFor = 0f;
                held = planner.Offset;
            }
        }
        // A planned turn ends in straight flight; between plans the pilot keeps to that.
        if (heldFor >= planner.HoldTime && held != Vector2.Zero && watch.Count > 0) held = Vector2.Zero;
        // Keys reach the planned drag through the virtual drag, whose offset slides towards the
        // held direction × its largest offset.
        if (UsesKeys) input.SetSteering(Vector2.Clamp(held / VirtualDrag.MaxOffset, new Vector2(-1f), new Vector2(1f)));
        else input.InjectPointerMove(anchor + new Vector2(held.X * rect.Width, held.Y * rect.Height));
    }

    private void Centre(Vector3 position, float speed)
    {
        var offset = -new Vector2(position.X, position.Y) / (CentringTime * MathF.Max(speed, 1f));
        held = Vector2.Clamp(offset, new Vector2(-FlightPlanner.MaxOffset), new Vector2(FlightPlanner.MaxOffset));
        heldFor = 0f;
    }

    private bool TryTapButton(InputState input, InterfaceSystem interfaceSystem)
    {
        float now = Time.RealTime;
        for (int i = 0; i < Buttons.Length; i++)
        {
            string name = Buttons[i].Name;
            if (name == (Revives ? InterfaceNames.SkipButton : InterfaceNames.ReviveButton)) continue;
            var button = FindVisible(interfaceSystem, name);
            if (button == null)
            {
                visibleSince[i] = -1f;
                continue;
            }
            if (visibleSince[i] < 0f) visibleSince[i] = now;
            if (now - visibleSince[i] < Buttons[i].Delay) continue;
            if (UsesKeys)
            {
                // As a person tabs to it: the ring goes onto the button, and Enter presses it.
                Release(input);
                interfaceSystem.SetFocusedButton(button);
                input.InjectKey(KeyCode.Enter);
                visibleSince[i] = -1f;
                Taps++;
                return true;
            }
            var rect = button.GetComponent<RectElement>();
            if (rect == null) continue;
            tapPoint = rect.GetScreenCorners().Centre;
            Release(input);
            input.InjectPointerDown(tapPoint);
            tapPending = true;
            visibleSince[i] = -1f;
            Taps++;
            return true;
        }
        return false;
    }

    /// <summary>The interactable button of that name that is drawn at (nearly) full size now, or null.</summary>
    internal static ButtonElement? FindVisible(InterfaceSystem interfaceSystem, string name)
    {
        var list = interfaceSystem.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var element = list[i];
            if (element.SceneObject.Name != name) continue;
            var button = element.Button;
            if (button != null && button.Interactable && button.SceneObject.ActiveInHierarchy && element.ScreenScale.X > 0.5f) return button;
        }
        return null;
    }

    private void Release(InputState input)
    {
        if (!holding) return;
        if (UsesKeys) input.SetSteering(Vector2.Zero);
        else input.InjectPointerUp(anchor);
        holding = false;
    }
}
