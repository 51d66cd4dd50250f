using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The built-in pilot of <c>--autoplay</c>. It plays through the same pointer input as a person:
/// it holds a drag to steer around obstacles (found with the engine's queries ahead of the
/// craft), goes for coins, magnets and guns, and taps the revive, claim and replay buttons and the
/// ad's close button once they have been on screen long enough; on the home screen it taps play.
/// Its input is queued after the frame's updates, so the next frame sees it, as it would a
/// finger's. One pilot flies for the whole run: it survives scene loads, and a copy made when the
/// home scene is built again removes itself.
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
        (InterfaceNames.ClaimButton, 0.8f),
        // Late enough that a collected-coins panel is claimed first.
        (InterfaceNames.ReplayButton, 2.5f),
    };

    private const float SteeringTime = 0.35f;
    private const float MaxOffset = 0.6f;
    private const int ItemSearchInterval = 6;

    private static AutoPilot? instance;

    private readonly FlightPlanner planner = new();
    private readonly List<ButtonElement> visibleButtons = new();
    private readonly float[] visibleSince = new float[Buttons.Length];
    private bool holding;
    private bool tapPending;
    private Vector2 anchor;
    private Vector2 tapPoint;

    /// <summary>Taps made so far, for the run's statistics and tests.</summary>
    public int Taps { get; private set; }

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref instance, this, static () => instance = null)) return;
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
        if (TryTapButton(input)) return;

        var player = PlayerController.Instance;
        // The finger goes down only once the craft steers (not in the hold after a revive), so the
        // drag starts where the pilot pressed.
        bool flying = player != null && player.PlayerState == PlayerState.Living && !player.IsStopControl &&
                      IngameManager.Instance?.IngameState == IngameState.Playing;
        if (!flying)
        {
            Release(input);
            planner.Reset();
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
            anchor = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.35f);
            input.InjectPointerDown(anchor);
            holding = true;
            return;
        }

        var position = player.Transform.Position;
        float speed = MathF.Max(player.MovingSpeed, 8f);
        float lookAhead = Mathf.Clamp(speed * 0.9f, 18f, 48f);
        bool seekItems = Time.FrameCount % ItemSearchInterval == 0;
        var aim = planner.Plan(position, lookAhead, seekItems);

        // The heading follows the drag at once, so a proportional drag closes the gap smoothly:
        // sideways speed ≈ forward speed × offset.
        var error = aim - new Vector2(position.X, position.Y);
        var offset = error / (SteeringTime * speed);
        offset = Vector2.Clamp(offset, new Vector2(-MaxOffset), new Vector2(MaxOffset));
        input.InjectPointerMove(anchor + new Vector2(offset.X * rect.Width, offset.Y * rect.Height));
    }

    private bool TryTapButton(InputState input)
    {
        var interfaceSystem = Runtime.Require().FindSystem<InterfaceSystem>();
        if (interfaceSystem == null) return false;
        float now = Time.RealTime;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var button = FindVisible(interfaceSystem, Buttons[i].Name);
            if (button == null)
            {
                visibleSince[i] = -1f;
                continue;
            }
            if (visibleSince[i] < 0f) visibleSince[i] = now;
            if (now - visibleSince[i] < Buttons[i].Delay) continue;
            var rect = button.GetComponent<RectElement>();
            if (rect == null) continue;
            var corners = rect.GetScreenCorners();
            tapPoint = (corners.BottomLeft + corners.TopRight) * 0.5f;
            Release(input);
            input.InjectPointerDown(tapPoint);
            tapPending = true;
            visibleSince[i] = -1f;
            Taps++;
            return true;
        }
        return false;
    }

    private static ButtonElement? FindVisible(InterfaceSystem interfaceSystem, string name)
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
        input.InjectPointerUp(anchor);
        holding = false;
    }
}
