using System.Text;

namespace Kestrune.Platform;

/// <summary>
/// A single-line text entry with a caret. Pressing it selects it, which gives it the keyboard
/// focus; pressing anywhere else takes the focus away, and code may give it the focus through
/// <see cref="InterfaceSystem.SetSelectedControl"/>. While focused and interactable it inserts
/// the frame's typed text at the caret (control characters dropped, nothing past
/// <see cref="CharacterLimit"/>); Backspace removes the character before the caret and Delete the
/// one after it; Left, Right, Home and End move the caret; Enter ends the editing (the field is
/// deselected, as a phone keyboard closes on its done key) and then reports <see cref="OnSubmit"/>,
/// whose handler may select the field again to keep the player typing.
/// <see cref="OnValueChanged"/> reports each frame's edits by the player, once, after they are
/// applied, and each edit made through <see cref="Type"/> or <see cref="Backspace"/>; setting <see cref="Text"/> from code reports nothing and puts the caret at the end.
/// Handlers are wired in code, so a clone starts with none.
/// </summary>
public sealed class InputFieldElement : InterfaceControl
{
    private const double CaretBlinkSeconds = 0.5;

    [Authored] private string text = string.Empty;
    [Authored] private string placeholder = string.Empty;
    [Authored] private int characterLimit;
    [Authored] private float fontSize = 40f;
    [Authored] private Color textColor = Color.Black;
    [Authored] private Color placeholderColor = new(0.5f, 0.5f, 0.5f, 1f);
    [Authored] private float padding = 16f;

    private readonly StringBuilder editor = new();
    private double caretSince;
    private int caretIndex = -1;
    private float shownScale = 1f;

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnSubmit;

    /// <summary>The entered text; a longer value set from code is cut to the limit.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? string.Empty);
            caretIndex = text.Length;
        }
    }

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(value, 0);
            text = Limit(text);
        }
    }

    /// <summary>Where typing goes: the number of text units before the caret, 0..length.</summary>
    public int CaretIndex
    {
        get => caretIndex < 0 || caretIndex > text.Length ? text.Length : caretIndex;
        set => caretIndex = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Shown, in <see cref="PlaceholderColor"/>, while the text is empty.</summary>
    public string Placeholder
    {
        get => placeholder;
        set => placeholder = value ?? string.Empty;
    }

    /// <summary>Line height in canvas units.</summary>
    /// <summary>
    /// The size the text is drawn at: <see cref="FontSize"/> grown by the interface's text scale as
    /// far as the longest text the field takes (its limit, or what it holds) still fits inside the
    /// padding, so the size does not change as the player types.
    /// </summary>
    public float ShownFontSize => fontSize * shownScale;

    internal void Fit(CanvasRect box, float textScale, float glyphWidth) =>
        shownScale = TextFit.Scale(1, Math.Max(characterLimit, DisplayText.Length), fontSize, box.Width - 2f * padding, box.Height, textScale, glyphWidth);

    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public Color TextColor
    {
        get => textColor;
        set => textColor = value;
    }

    public Color PlaceholderColor
    {
        get => placeholderColor;
        set => placeholderColor = value;
    }

    /// <summary>Canvas units between the element's left edge and the text; the text is centred vertically.</summary>
    public float Padding
    {
        get => padding;
        set => padding = value;
    }

    /// <summary>Typing goes here now.</summary>
    public bool IsFocused => IsSelected && IsLive && Interactable;

    public bool ShowsPlaceholder => text.Length == 0;

    /// <summary>What the host draws: the text, or the placeholder while the text is empty.</summary>
    public string DisplayText => text.Length == 0 ? placeholder : text;

    public Color DisplayColor => text.Length == 0 ? placeholderColor : textColor;

    /// <summary>The caret blinks half a second on, half off, solid again after each edit or move.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            double shown = SceneObject.Runtime!.Time.RealTimeExact - caretSince;
            return shown % (2 * CaretBlinkSeconds) < CaretBlinkSeconds;
        }
    }

    internal override void OnClicked()
    {
    }

    internal override void OnSelected() => caretSince = SceneObject.Runtime!.Time.RealTimeExact;

    /// <summary>Apply one frame of keyboard input; returns whether Enter ended the editing (the caller then deselects and calls <see cref="Submit"/>).</summary>
    internal bool ReceiveKeys(InputState input)
    {
        // A key tapped several times between two frames acts that many times.
        Edit(input.TypedText, input.GetKeyDownCount(KeyCode.Backspace), input.GetKeyDownCount(KeyCode.Delete),
            input.GetKeyDownCount(KeyCode.Left), input.GetKeyDownCount(KeyCode.Right), input.GetKeyDown(KeyCode.Home), input.GetKeyDown(KeyCode.End));
        return input.GetKeyDown(KeyCode.Enter);
    }

    /// <summary>Insert <paramref name="typed"/> at the caret as typing would (an on-screen keyboard's keys), focused or not.</summary>
    public void Type(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        Edit(typed, 0, 0, 0, 0, false, false);
    }

    /// <summary>Remove the character before the caret, as Backspace would.</summary>
    public void Backspace() => Edit(string.Empty, 1, 0, 0, 0, false, false);

    private void Edit(string typed, int backspaces, int deletes, int lefts, int rights, bool home, bool end)
    {
        if (typed.Length == 0 && backspaces + deletes + lefts + rights == 0 && !home && !end) return;
        editor.Clear().Append(text);
        int caret = CaretIndex;
        foreach (char c in typed)
        {
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && editor.Length >= characterLimit) break;
            editor.Insert(caret++, c);
        }
        for (int i = 0; i < backspaces && caret > 0; i++)
        {
            int width = UnitsBefore(caret);
            editor.Remove(caret - width, width);
            caret -= width;
        }
        for (int i = 0; i < deletes && caret < editor.Length; i++) editor.Remove(caret, UnitsAfter(caret));
        for (int i = 0; i < lefts && caret > 0; i++) caret -= UnitsBefore(caret);
        for (int i = 0; i < rights && caret < editor.Length; i++) caret += UnitsAfter(caret);
        if (home) caret = 0;
        if (end) caret = editor.Length;
        caretSince = SceneObject.Runtime!.Time.RealTimeExact;
        bool changed = !Matches(editor, text);
        if (changed) text = editor.ToString();
        caretIndex = caret;
        if (changed) Raise(OnValueChanged);
    }

    /// <summary>Report the text as entered; the field is already deselected, so a handler may give it the focus back.</summary>
    internal void Submit() => Raise(OnSubmit);

    // A character outside the basic plane is two UTF-16 units; the caret steps over and removes both.
    private int UnitsBefore(int at) => at >= 2 && char.IsSurrogatePair(editor[at - 2], editor[at - 1]) ? 2 : 1;

    private int UnitsAfter(int at) => at + 1 < editor.Length && char.IsSurrogatePair(editor[at], editor[at + 1]) ? 2 : 1;

    private void Raise(Action<string>? handler)
    {
        try
        {
            handler?.Invoke(text);
        }
        catch (Exception e)
        {
            SceneObject.Runtime!.ReportException(this, e);
        }
    }

    private string Limit(string value) =>
        characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;

    private static bool Matches(StringBuilder built, string value)
    {
        if (built.Length != value.Length) return false;
        for (int i = 0; i < value.Length; i++)
        {
            if (built[i] != value[i]) return false;
        }
        return true;
    }
}
