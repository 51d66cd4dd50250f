using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The name entry's on-screen keyboard: a dark glass panel under the name field with five rows of
/// nine columns of keys, every character a name may hold (the letters, the dot, the space and
/// the signs <c>_ [ ] ^ \ `</c>), a case switch, a backspace and OK. Each key is placed by its
/// share of the panel, so the panel's size alone sets the keys' size: taller keys on a phone, a
/// wide low panel across a landscape window, each key at least a fingertip at either shape.
/// </summary>
internal static class OnScreenKeyboardLayout
{
    public const string PanelName = "OnScreenKeyboard";

    private const int Columns = 9;
    private const int Rows = 5;
    private const float KeyGap = 6f;
    private const float CaptionSize = 30f;

    private static readonly Vector2 PortraitSize = new(606f, 334f);
    private static readonly Vector2 PortraitPlace = new(0f, -322f);
    private static readonly Vector2 WideSize = new(900f, 256f);
    private static readonly Vector2 WidePlace = new(0f, -156f);

    // Row by row: what each key types or does, and how many columns it covers.
    private static readonly (OnScreenKeyKind Kind, char Character, int Span)[][] Grid =
    [
        Letters("ABCDEFGHI"),
        Letters("JKLMNOPQR"),
        Letters("STUVWXYZ."),
        [.. Letters("_[]^\\`"), (OnScreenKeyKind.Shift, '\0', 1), (OnScreenKeyKind.Backspace, '\0', 2)],
        [(OnScreenKeyKind.Character, ' ', 5), (OnScreenKeyKind.Confirm, '\0', 4)],
    ];

    public static OnScreenKeyboardController Build(Transform view, InputFieldElement field)
    {
        var panel = Placed(PanelName, view, Middle, PortraitSize, PortraitPlace);
        Landscape(panel, Middle, WidePlace, WideSize);
        Paint(panel, InterfaceStyle.Panel, ImageShape.RoundedRectangle, 18f);
        var keyboard = view.SceneObject.AddComponent<OnScreenKeyboardController>();
        keyboard.Field = field;
        keyboard.Panel = panel.SceneObject;
        for (int row = 0; row < Grid.Length; row++)
        {
            int column = 0;
            foreach (var (kind, character, span) in Grid[row])
            {
                keyboard.Keys.Add(Key(panel.Transform, kind, character, row, column, span));
                column += span;
            }
        }
        panel.SceneObject.SetActive(false);
        return keyboard;
    }

    private static OnScreenKey Key(Transform panel, OnScreenKeyKind kind, char character, int row, int column, int span)
    {
        string caption = kind switch
        {
            OnScreenKeyKind.Shift => "aA",
            OnScreenKeyKind.Backspace => "DEL",
            OnScreenKeyKind.Confirm => "OK",
            _ => character == ' ' ? "SPACE" : character.ToString(),
        };
        var rect = new SceneObject("Key " + caption, panel).AddComponent<RectElement>();
        rect.AnchorMin = new Vector2(column / (float)Columns, 1f - (row + 1) / (float)Rows);
        rect.AnchorMax = new Vector2((column + span) / (float)Columns, 1f - row / (float)Rows);
        rect.SizeDelta = new Vector2(-KeyGap, -KeyGap);
        var face = rect.SceneObject.AddComponent<ImageElement>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 12f;
        var button = rect.SceneObject.AddComponent<ButtonElement>();
        var label = Label(Stretched("Caption", rect.Transform), caption, CaptionSize, InterfaceStyle.Text);
        return new OnScreenKey(kind, character, row, column, span) { Button = button, Caption = label };
    }

    private static (OnScreenKeyKind, char, int)[] Letters(string characters) =>
        characters.Select(c => (OnScreenKeyKind.Character, c, 1)).ToArray();
}
