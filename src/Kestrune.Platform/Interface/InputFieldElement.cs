using System.Text;

namespace Kestrune.Platform;

/// <summary>
/// A single-line text entry. Pressing it selects it, which gives it the keyboard focus; pressing
/// anywhere else takes the focus away. While focused and interactable it takes the frame's typed
/// text (control characters dropped, nothing past <see cref="CharacterLimit"/>), Backspace removes
/// the last character, and Enter reports <see cref="OnSubmit"/> and ends the editing (the field
/// is deselected, as a phone keyboard closes on its done key). <see cref="OnValueChanged"/>
/// reports each frame's edits by the player, once, after they are applied; setting
/// <see cref="Text"/> from code reports nothing. Handlers are wired in code, so a clone starts with none.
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

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnSubmit;

    /// <summary>The entered text; a longer value set from code is cut to the limit.</summary>
    public string Text
    {
        get => text;
        set => text = Limit(value ?? string.Empty);
    }

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(value, 0);
            text = Limit(text);
        }
    }

    /// <summary>Shown, in <see cref="PlaceholderColor"/>, while the text is empty.</summary>
    public string Placeholder
    {
        get => placeholder;
        set => placeholder = value ?? string.Empty;
    }

    /// <summary>Line height in canvas units.</summary>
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

    /// <summary>The caret after the text blinks half a second on, half off, solid again after each edit.</summary>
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

    /// <summary>Apply one frame of keyboard input; returns whether Enter ended the editing.</summary>
    internal bool ReceiveKeys(string typed, bool backspace, bool enter)
    {
        if (typed.Length > 0 || backspace)
        {
            editor.Clear().Append(text);
            foreach (char c in typed)
            {
                if (char.IsControl(c)) continue;
                if (characterLimit > 0 && editor.Length >= characterLimit) break;
                editor.Append(c);
            }
            if (backspace && editor.Length > 0)
            {
                // A character outside the basic plane is two UTF-16 units; remove both.
                int remove = editor.Length >= 2 && char.IsSurrogatePair(editor[^2], editor[^1]) ? 2 : 1;
                editor.Length -= remove;
            }
            if (!Matches(editor, text))
            {
                text = editor.ToString();
                caretSince = SceneObject.Runtime!.Time.RealTimeExact;
                Raise(OnValueChanged);
            }
        }
        if (!enter) return false;
        Raise(OnSubmit);
        return true;
    }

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
