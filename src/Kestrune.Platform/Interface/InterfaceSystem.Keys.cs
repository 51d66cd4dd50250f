namespace Kestrune.Platform;

/// <summary>
/// Buttons without a pointer. Only the top layer counts: the canvas with the highest sort order
/// that shows an interactable button on screen (an overlay covers the screens under it). Tab and Down
/// move the focus ring to the next of its buttons in reading order (top to bottom, then left to
/// right), Up to the previous, once for every press (Left and Right are left to the focused control, a slider); Enter presses the focused button, or the layer's
/// main button when none is focused; Escape presses its back button. Keys go to a focused text
/// field instead while one is being typed in. With <see cref="FocusesMainButton"/> the ring shows
/// where Enter goes before any key is pressed: it rests on the top layer's main button until the
/// keys move it, and follows the main button as screens change.
/// </summary>
public sealed partial class InterfaceSystem
{
    private readonly List<ButtonElement> layerButtons = new();
    private bool focusOnMain;

    /// <summary>
    /// Who has taken the keys from the interface, or null. While it is set the focus ring, Enter,
    /// Escape and a focused text field leave the keys and typed text alone, for the taker to read
    /// in its own update (an on-screen keyboard steered by arrows); pointer presses work as ever.
    /// The taker gives them back by setting null.
    /// </summary>
    public object? KeyCapture { get; set; }

    /// <summary>The button the focus ring is on, or null (the host draws the ring).</summary>
    public ButtonElement? FocusedButton { get; private set; }

    /// <summary>Rest the focus ring on the top layer's main button whenever the keys have not put it elsewhere.</summary>
    public bool FocusesMainButton { get; set; }

    /// <summary>Put the focus ring on <paramref name="button"/> (null clears it).</summary>
    public void SetFocusedButton(ButtonElement? button)
    {
        FocusedButton = button;
        focusOnMain = false;
    }

    private void HandleKeys(InputState input)
    {
        CollectTopLayer();
        if (FocusedButton != null && !layerButtons.Contains(FocusedButton)) FocusedButton = null;
        if (FocusesMainButton && (FocusedButton == null || (focusOnMain && (FocusedButton.Role & ButtonRole.Main) == 0)))
        {
            FocusedButton = FindRole(ButtonRole.Main);
            focusOnMain = true;
        }
        if (SelectedControl is InputFieldElement field && field.IsFocused) return;

        // Every press counts: two quick taps within one slow frame move the ring twice.
        int moves = input.GetKeyDownCount(KeyCode.Tab) + input.GetKeyDownCount(KeyCode.Down) - input.GetKeyDownCount(KeyCode.Up);
        if (moves != 0) MoveFocus(moves);

        if (input.GetKeyDown(KeyCode.Enter)) Click(FocusedButton ?? FindRole(ButtonRole.Main));
        if (input.GetKeyDown(KeyCode.Escape)) Click(FindRole(ButtonRole.Back));
    }

    private void MoveFocus(int step)
    {
        if (layerButtons.Count == 0) return;
        int at = FocusedButton == null ? (step > 0 ? -1 : 0) : layerButtons.IndexOf(FocusedButton);
        int next = ((at + step) % layerButtons.Count + layerButtons.Count) % layerButtons.Count;
        FocusedButton = layerButtons[next];
        focusOnMain = false;
    }

    private ButtonElement? FindRole(ButtonRole role)
    {
        foreach (var button in layerButtons)
        {
            if ((button.Role & role) != 0) return button;
        }
        return null;
    }

    private static void Click(ButtonElement? button)
    {
        if (button != null && button.AcceptsPointer) button.OnClicked();
    }

    /// <summary>The interactable, visible buttons of the topmost canvas that has any, in reading order.</summary>
    private void CollectTopLayer()
    {
        layerButtons.Clear();
        Canvas? top = null;
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var element = drawList[i];
            if (top != null && element.Canvas != top) break;
            var button = element.Button;
            if (button == null || !button.AcceptsPointer || element.ScreenScale.X < 0.5f || element.ScreenScale.Y < 0.5f || !OnScreen(button)) continue;
            top ??= element.Canvas;
            layerButtons.Add(button);
        }
        layerButtons.Sort(static (a, b) => ReadingOrder(a, b));
    }

    /// <summary>A button parked beyond the screen's edge (a closed side bar's) is out of the keys' reach.</summary>
    private bool OnScreen(ButtonElement button)
    {
        var centre = Centre(button);
        return centre.X >= 0f && centre.Y >= 0f && centre.X <= Runtime.ScreenWidth && centre.Y <= Runtime.ScreenHeight;
    }

    private static int ReadingOrder(ButtonElement a, ButtonElement b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        // Buttons on one row (within a few pixels) read left to right; rows top to bottom (larger y is higher).
        if (MathF.Abs(ca.Y - cb.Y) > 4f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    private static System.Numerics.Vector2 Centre(ButtonElement button)
    {
        var rect = button.SceneObject.GetComponent<RectElement>();
        if (rect == null) return default;
        return rect.GetScreenCorners().Centre;
    }
}
