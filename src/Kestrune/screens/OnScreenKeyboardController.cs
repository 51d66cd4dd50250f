using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A keyboard on the screen for entering a name without a keyboard: on the name entry, Up or Down
/// (a pad's D-pad) opens it under the field, the arrows move the highlight over its keys, Enter
/// (the pad's A) presses the highlighted key and Escape (B) closes it again; the pointer can press
/// its keys too. While it is open it holds the interface's keys (<see cref="InterfaceSystem.KeyCapture"/>),
/// so the focus ring and the field leave them alone, and it edits the field itself: keys typed on a
/// real keyboard still go in, and Backspace still removes. Left and Right keep to the highlighted row
/// and wrap round it; Up and Down go to the key of the next row under the column they came from.
/// Opening it makes room: the pieces of the entry that only a typist needs hide, and the error line
/// takes the place of the name rule.
/// </summary>
public sealed class OnScreenKeyboardController : Behaviour
{
    private static readonly Color KeyFace = new(0.16f, 0.2f, 0.42f, 0.95f);
    private static readonly Color ShownFace = InterfaceStyle.Gold;
    private static readonly Color Caption = InterfaceStyle.Text;
    private static readonly Color ShownCaption = new(0.08f, 0.06f, 0.02f, 1f);

    private int selected;
    private int column;
    private bool capitals = true;
    private System.Numerics.Vector2 errorPlace;

    /// <summary>The field the keys type into.</summary>
    [field: Authored] public InputFieldElement? Field { get; internal set; }

    /// <summary>The keys, row by row, left to right.</summary>
    [field: Authored] public List<OnScreenKey> Keys { get; internal set; } = new();

    /// <summary>The keyboard's own panel, shown while it is open.</summary>
    [field: Authored] public SceneObject? Panel { get; internal set; }

    /// <summary>What the entry hides while the keyboard is open.</summary>
    [field: Authored] public List<SceneObject> HiddenWhileOpen { get; internal set; } = new();

    /// <summary>The error line, moved onto <see cref="ErrorPlace"/> while the keyboard is open.</summary>
    [field: Authored] public RectElement? ErrorLine { get; internal set; }

    /// <summary>Where the error line goes while the keyboard is open: a line hidden then.</summary>
    [field: Authored] public RectElement? ErrorPlace { get; internal set; }

    /// <summary>Raised when the confirm key is pressed.</summary>
    public event Action? Confirmed;

    public bool IsOpen { get; private set; }

    /// <summary>The highlighted key's place in <see cref="Keys"/>.</summary>
    public int Selected => selected;

    /// <summary>Whether the letter keys type capitals.</summary>
    public bool Capitals => capitals;

    /// <summary>The key that types <paramref name="character"/> (in either case for a letter), or null.</summary>
    public OnScreenKey? KeyFor(char character) =>
        Keys.Find(k => k.Kind == OnScreenKeyKind.Character && k.Character == char.ToUpperInvariant(character));

    /// <summary>The first key of <paramref name="kind"/>.</summary>
    public OnScreenKey? KeyOf(OnScreenKeyKind kind) => Keys.Find(k => k.Kind == kind);

    /// <summary>Show the keyboard with the first key highlighted and take the keys.</summary>
    public void Open()
    {
        if (IsOpen || Panel == null) return;
        IsOpen = true;
        Panel.SetActive(true);
        foreach (var piece in HiddenWhileOpen) piece.SetActive(false);
        if (ErrorLine != null && ErrorPlace != null)
        {
            errorPlace = ErrorLine.AnchoredPosition;
            ErrorLine.AnchoredPosition = ErrorPlace.AnchoredPosition;
        }
        Interface.KeyCapture = this;
        FocusField();
        Highlight(0);
    }

    /// <summary>Put the keyboard away and give the keys back to the field.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Panel?.SetActive(false);
        foreach (var piece in HiddenWhileOpen) piece.SetActive(true);
        if (ErrorLine != null) ErrorLine.AnchoredPosition = errorPlace;
        var system = Interface;
        if (system.KeyCapture == this) system.KeyCapture = null;
        FocusField();
    }

    /// <summary>Do what key <paramref name="index"/> does, as Enter on it or a press of it would.</summary>
    public void Press(int index)
    {
        if (Field == null || !Field.Interactable || index < 0 || index >= Keys.Count) return;
        Highlight(index);
        var key = Keys[index];
        switch (key.Kind)
        {
            case OnScreenKeyKind.Character:
                Field.Type((capitals ? char.ToUpperInvariant(key.Character) : char.ToLowerInvariant(key.Character)).ToString());
                break;
            case OnScreenKeyKind.Shift:
                capitals = !capitals;
                ShowCase();
                break;
            case OnScreenKeyKind.Backspace:
                Field.Backspace();
                break;
            case OnScreenKeyKind.Confirm:
                Confirmed?.Invoke();
                break;
        }
    }

    protected override void Awake()
    {
        for (int i = 0; i < Keys.Count; i++)
        {
            int index = i;
            if (Keys[i].Button is { } button) button.OnClick += () => PressWithPointer(index);
        }
        ShowCase();
    }

    protected override void OnDisable() => Close();

    protected override void Update()
    {
        var input = Input;
        if (!IsOpen)
        {
            if (Field != null && Field.IsFocused && (input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.Down))) Open();
            return;
        }
        if (Field != null && Field.Interactable)
        {
            if (input.TypedText.Length > 0) Field.Type(input.TypedText);
            for (int i = input.GetKeyDownCount(KeyCode.Backspace); i > 0; i--) Field.Backspace();
        }
        if (input.GetKeyDown(KeyCode.Left)) Step(-1);
        if (input.GetKeyDown(KeyCode.Right)) Step(1);
        if (input.GetKeyDown(KeyCode.Up)) Climb(-1);
        if (input.GetKeyDown(KeyCode.Down)) Climb(1);
        if (input.GetKeyDown(KeyCode.Enter)) Press(selected);
    }

    private static InputState Input => Runtime.Require().Input;

    private static InterfaceSystem Interface => Runtime.Require().GetSystem<InterfaceSystem>();

    private void PressWithPointer(int index)
    {
        Press(index);
        // The press selected the key; typing goes on into the field.
        FocusField();
    }

    private void FocusField()
    {
        if (Field != null && Field.IsLive) Interface.SetSelectedControl(Field);
    }

    /// <summary>The next key along the row, round to its other end.</summary>
    private void Step(int direction)
    {
        if (Keys.Count == 0) return;
        int row = Keys[selected].Row;
        int first = Keys.FindIndex(k => k.Row == row), last = Keys.FindLastIndex(k => k.Row == row);
        int next = selected + direction;
        if (next < first) next = last;
        if (next > last) next = first;
        Highlight(next);
        column = Keys[next].Column;
    }

    /// <summary>The key of the row above or below (round the top and bottom) under the column the highlight came from.</summary>
    private void Climb(int direction)
    {
        if (Keys.Count == 0) return;
        int rows = Keys[^1].Row + 1;
        int row = ((Keys[selected].Row + direction) % rows + rows) % rows;
        int next = Keys.FindIndex(k => k.Row == row && k.Covers(column));
        if (next < 0) next = Keys.FindLastIndex(k => k.Row == row);
        int kept = column;
        Highlight(next);
        column = kept;
    }

    private void Highlight(int index)
    {
        selected = Math.Clamp(index, 0, Math.Max(0, Keys.Count - 1));
        if (Keys.Count > 0) column = Keys[selected].Column;
        for (int i = 0; i < Keys.Count; i++)
        {
            bool shown = i == selected;
            if (Keys[i].Button?.GetComponent<ImageElement>() is { } face) face.Color = shown ? ShownFace : KeyFace;
            if (Keys[i].Caption is { } caption) caption.Color = shown ? ShownCaption : Caption;
        }
    }

    private void ShowCase()
    {
        foreach (var key in Keys)
        {
            if (key.Kind != OnScreenKeyKind.Character || !char.IsLetter(key.Character) || key.Caption == null) continue;
            key.Caption.Text = (capitals ? char.ToUpperInvariant(key.Character) : char.ToLowerInvariant(key.Character)).ToString();
        }
    }
}
