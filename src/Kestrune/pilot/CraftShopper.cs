using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The pilot's shopping habit: once the balance covers the first craft of the roster still to be
/// bought, it goes home from the end-of-level screen instead of replaying, opens the character
/// screen from the home screen instead of playing, drags the carousel to that craft in
/// finger-sized strokes, buys it, selects it and so returns home to fly it. It works only through
/// the pointer, pausing between steps as a person would.
/// </summary>
internal sealed class CraftShopper
{
    // Screens slide in first; between steps the player has a look.
    private const float SettleSeconds = 0.8f;
    private const float StepPause = 0.4f;
    // Long enough to watch the claimed coins count in, and short of the pilot's replay tap.
    private const float EndScreenSettleSeconds = 0.8f;
    // A stroke moves well past the carousel's swipe threshold every frame and stays on screen.
    private const float StrokePixelsPerFrame = 20f;
    private const float LongestStrokeShare = 0.7f;

    private enum Gesture
    {
        None,
        Tap,
        Stroke,
    }

    private Gesture gesture;
    private Vector2 pointer;
    private Vector2 strokeEnd;
    private ViewType seenView;
    private float viewSince;
    private float nextStepAt;
    private float homeButtonSince = -1f;
    private int target = -1;

    /// <summary>
    /// Give the pointer its input for this frame when shopping is due or under way; false when
    /// the habit has nothing to do, so the pilot goes on with its other habits.
    /// </summary>
    public bool Act(InputState input, InterfaceSystem interfaceSystem)
    {
        if (ContinueGesture(input)) return true;
        // An ad over the screens takes every press; the pilot closes it first.
        if (AutoPilot.FindVisible(interfaceSystem, InterfaceNames.AdCloseButton) != null) return false;
        var views = ViewManager.Instance;
        var services = ServicesManager.Instance;
        if (views == null || services == null) return false;
        float now = Time.RealTime;
        if (views.ActiveViewType != seenView)
        {
            seenView = views.ActiveViewType;
            viewSince = now;
        }
        bool settled = now - viewSince >= SettleSeconds && now >= nextStepAt;
        return views.ActiveViewType switch
        {
            ViewType.INGAME_VIEW => OnEndOfLevel(input, interfaceSystem, services, now),
            ViewType.HOME_VIEW => OnHome(input, interfaceSystem, services, settled),
            ViewType.CHARACTER_VIEW => OnCharacterScreen(input, interfaceSystem, settled),
            _ => false,
        };
    }

    /// <summary>
    /// The first craft of the roster that must be bought, or −1 when none is left. A free craft
    /// counts as owned: it unlocks itself the first time the character screen shows it.
    /// </summary>
    internal static int NextLockedCraft(CharacterContainer roster)
    {
        var crafts = roster.CharacterInforControllers;
        for (int i = 0; i < crafts.Length; i++)
        {
            if (crafts[i].CharacterPrice > 0 && !crafts[i].IsUnlocked) return i;
        }
        return -1;
    }

    /// <summary>The craft to buy now, or −1 when none is left or the balance does not cover the next one.</summary>
    private static int AffordableCraft(ServicesManager services)
    {
        int next = NextLockedCraft(services.CharacterContainer);
        if (next < 0 || services.CoinManager.TotalCoins < services.CharacterContainer.CharacterInforControllers[next].CharacterPrice) return -1;
        return next;
    }

    /// <summary>The way to the shop leads through the home screen: take the end-of-level home button once the coins are claimed.</summary>
    private bool OnEndOfLevel(InputState input, InterfaceSystem interfaceSystem, ServicesManager services, float now)
    {
        bool waiting = AutoPilot.FindVisible(interfaceSystem, InterfaceNames.HomeButton) != null &&
                       AutoPilot.FindVisible(interfaceSystem, InterfaceNames.ClaimButton) == null;
        if (!waiting)
        {
            homeButtonSince = -1f;
            return false;
        }
        if (homeButtonSince < 0f) homeButtonSince = now;
        // The claimed coins are in the balance already; the player lets their label count in first.
        if (now - homeButtonSince < EndScreenSettleSeconds) return true;
        if (AffordableCraft(services) < 0) return false;
        homeButtonSince = -1f;
        return Tap(input, interfaceSystem, InterfaceNames.HomeButton);
    }

    private bool OnHome(InputState input, InterfaceSystem interfaceSystem, ServicesManager services, bool settled)
    {
        int next = AffordableCraft(services);
        if (next < 0) return false;
        // Due: hold the other habits off until the crafts button is tapped; with no such
        // button on screen the pilot plays on.
        if (!settled) return true;
        if (!Tap(input, interfaceSystem, InterfaceNames.CraftsButton)) return false;
        target = next;
        return true;
    }

    private bool OnCharacterScreen(InputState input, InterfaceSystem interfaceSystem, bool settled)
    {
        var manager = CharacterManager.Instance;
        var screen = ViewManager.Instance!.CharacterViewController;
        if (manager == null || screen == null || manager.CurrentCharacterController == null) return true;
        if (!settled || manager.IsSnaping) return true;
        if (target < 0 || target >= manager.ListCharacterInforController.Count)
        {
            Tap(input, interfaceSystem, InterfaceNames.CharacterBackButton);
            return true;
        }

        var craft = manager.ListCharacterInforController[target];
        if (manager.CurrentCharacterController != craft)
        {
            StartStroke(input, craft.Transform.Position.X, manager.ScrollSpeedFactor);
            return true;
        }
        if (craft.IsUnlocked)
        {
            if (Tap(input, interfaceSystem, InterfaceNames.SelectButton)) target = -1;
            return true;
        }
        var unlock = screen.UnlockButton;
        if (unlock != null && unlock.Interactable)
        {
            Tap(input, interfaceSystem, InterfaceNames.UnlockButton);
        }
        else
        {
            // The balance fell short after all: leave without buying.
            if (Tap(input, interfaceSystem, InterfaceNames.CharacterBackButton)) target = -1;
        }
        return true;
    }

    /// <summary>
    /// Press beside the middle of the screen and drag sideways so that a craft at world x
    /// <paramref name="craftX"/> comes to the centre, or as near as one on-screen stroke gets it.
    /// </summary>
    private void StartStroke(InputState input, float craftX, float scrollSpeedFactor)
    {
        var rect = Camera.Main?.PixelRect ?? new ScreenRect(0f, 0f, 540f, 960f);
        // One sample a frame moves the row by scrollSpeedFactor / 10 units per pixel.
        float pixels = MathF.Abs(craftX) * 10f / MathF.Max(scrollSpeedFactor, 1e-3f);
        pixels = MathF.Min(pixels, rect.Width * LongestStrokeShare);
        float side = MathF.Sign(craftX);
        var middle = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        pointer = middle + new Vector2(side * pixels * 0.5f, 0f);
        strokeEnd = middle - new Vector2(side * pixels * 0.5f, 0f);
        input.InjectPointerDown(pointer);
        gesture = Gesture.Stroke;
    }

    private bool ContinueGesture(InputState input)
    {
        switch (gesture)
        {
            case Gesture.Tap:
                input.InjectPointerUp(pointer);
                break;
            case Gesture.Stroke:
                var rest = strokeEnd - pointer;
                if (rest.Length() > 0f)
                {
                    pointer += rest.Length() > StrokePixelsPerFrame ? Vector2.Normalize(rest) * StrokePixelsPerFrame : rest;
                    input.InjectPointerMove(pointer);
                    return true;
                }
                input.InjectPointerUp(pointer);
                break;
            default:
                return false;
        }
        gesture = Gesture.None;
        nextStepAt = Time.RealTime + StepPause;
        return true;
    }

    /// <summary>Press the visible button of that name; its release follows next frame. False when none is on screen.</summary>
    private bool Tap(InputState input, InterfaceSystem interfaceSystem, string name)
    {
        var button = AutoPilot.FindVisible(interfaceSystem, name);
        var rect = button?.GetComponent<RectElement>();
        if (rect == null) return false;
        pointer = rect.GetScreenCorners().Centre;
        input.InjectPointerDown(pointer);
        gesture = Gesture.Tap;
        return true;
    }
}
