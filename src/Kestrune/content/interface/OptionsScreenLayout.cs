using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The options screen, on a canvas of its own over the pause screen: a panel over the whole view
/// with the title, a tab for each page, the page's rows, two lines of notes, the message line of
/// the key captures and the back button. On a tall window the tabs stand in two rows of three
/// under the title and each page is one column of up to ten rows; on a wide one the tabs are a
/// column on the left, under the title, with the back button at its foot, and a page is two
/// columns of up to five rows, read across. A row is a button with its caption on the left and
/// its value on the right, sized so the longest caption and value fit the narrower wide row.
/// </summary>
internal static class OptionsScreenLayout
{
    /// <summary>Over the pause screen, under the scene fade and the ad.</summary>
    public const int CanvasSortOrder = 21000;

    public const string BackButton = "OptionsBackButton";

    private const float RowHeight = 60f;
    private const float TallRowWidth = 640f;
    private const float WideRowWidth = 400f;
    private const float RowPadding = 14f;
    private const float RowFontSize = 24f;
    private const float TabFontSize = 23f;
    private const float NoteFontSize = 23f;
    private static readonly Vector2 TabSize = new(212f, 64f);

    // On a wide window: the tabs' column, the rows' two columns.
    private const float TabColumnX = -420f;
    private const float WideLeftX = -75f;
    private const float WideRightX = 345f;
    private const float WideNotesX = (WideLeftX + WideRightX) * 0.5f;

    public static readonly string[] TabCaptions = ["DISPLAY", "SOUND", "CONTROLS", "KEYS", "ACCESSIBILITY", "REMINDERS"];

    public static OptionsViewController Build(Transform parent)
    {
        var rootRect = Stretched("OptionsRoot", parent);
        rootRect.SceneObject.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var screen = rootRect.SceneObject.AddComponent<OptionsViewController>();

        var overlay = Stretched("OptionsView", rootRect.Transform);
        screen.Overlay = overlay.SceneObject;
        PressCatcher(overlay.Transform).Color = InterfaceStyle.Shade;
        var root = overlay.Transform;
        var panel = Placed("Panel", root, Middle, new Vector2(700f, 1250f), Vector2.Zero);
        Landscape(panel, Middle, Vector2.Zero, new Vector2(1120f, 690f));
        Panel(panel, InterfaceStyle.PanelSolid);

        var title = Placed("Title", root, Middle, new Vector2(600f, 80f), new Vector2(0f, 570f));
        Landscape(title, Middle, new Vector2(TabColumnX, 300f), new Vector2(280f, 70f));
        Label(title, "OPTIONS", InterfaceStyle.CaptionSize, InterfaceStyle.Text);

        for (int i = 0; i < TabCaptions.Length; i++) screen.Tabs.Add(BuildTab(screen, root, i));
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            var pageRect = Stretched("Page" + page, root);
            screen.Pages.Add(pageRect.SceneObject);
            foreach (var choice in OptionChoices.All.Where(c => c.Page == page)) screen.Rows.Add(BuildRow(pageRect.Transform, choice));
            if (page == OptionsPage.Sound) BuildSliders(pageRect.Transform);
            pageRect.SceneObject.SetActive(false);
        }

        screen.NoteTxt = NoteLine("Note", root, -445f, -130f, InterfaceStyle.Hint);
        screen.SecondNoteTxt = NoteLine("SecondNote", root, -482f, -170f, InterfaceStyle.Hint);
        screen.MessageTxt = NoteLine("Message", root, -520f, -220f, InterfaceStyle.Gold);

        var back = Button(BackButton, root, Middle, new Vector2(TabSize.X, 72f), new Vector2(0f, -583f), InterfaceStyle.Fail, GameIcons.Back, "BACK", screen.CloseBtn);
        Landscape(back, Middle, new Vector2(TabColumnX, -290f));
        back.Role = ButtonRole.Back;
        overlay.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>Where a row of <paramref name="slot"/> stands: one column on a tall window, two read across on a wide one.</summary>
    public static Vector2 TallSlot(float slot) => new(0f, 300f - 76f * slot);

    public static Vector2 WideSlot(int slot) => new(slot % 2 == 0 ? WideLeftX : WideRightX, 270f - 80f * (slot / 2));

    private static ButtonElement BuildTab(OptionsViewController screen, Transform root, int index)
    {
        var page = (OptionsPage)index;
        var at = new Vector2(-228f + 228f * (index % 3), index < 3 ? 470f : 390f);
        var tab = Button("Tab" + page, root, Middle, TabSize, at, InterfaceStyle.Quiet, InterfaceIcon.None, "", () => screen.ShowPage(page));
        Landscape(tab, Middle, new Vector2(TabColumnX, 210f - 80f * index));
        Label(Placed("Caption", tab.Transform, Middle, TabSize - new Vector2(12f, 8f), Vector2.Zero), TabCaptions[index], TabFontSize, InterfaceStyle.Text);
        return tab;
    }

    private static OptionRowController BuildRow(Transform page, OptionChoice choice)
    {
        var row = Button(choice.Name, page, Middle, new Vector2(TallRowWidth, RowHeight), TallSlot(choice.TallSlot ?? choice.Slot),
            InterfaceStyle.Quiet, InterfaceIcon.None, "", () => { });
        Landscape(row, Middle, WideSlot(choice.Slot), new Vector2(WideRowWidth, RowHeight));
        // The gloss was cut for the tall row; the wide one gets its own.
        var gloss = row.Transform.Find("Gloss")!.SceneObject.GetComponent<RectElement>()!;
        Landscape(gloss, Top, gloss.AnchoredPosition, gloss.SizeDelta with { X = gloss.SizeDelta.X - (TallRowWidth - WideRowWidth) });
        var controller = row.SceneObject.AddComponent<OptionRowController>();
        controller.Choice = choice;
        row.OnClick += () => controller.Step(1);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        float captionWidth = TextWidth(choice.Caption, RowFontSize) + 4f;
        float valueWidth = WideRowWidth - captionWidth - 3f * RowPadding;
        // The tall row leaves the caption room to grow with the player's text size; the wide row is as long as its value needs.
        float tallCaptionWidth = Math.Min(captionWidth * 1.5f, TallRowWidth - valueWidth - 3f * RowPadding);
        var caption = Placed("Caption", row.Transform, left, new Vector2(tallCaptionWidth, RowHeight - 8f), new Vector2(RowPadding, 0f));
        Landscape(caption, left, caption.AnchoredPosition, new Vector2(captionWidth, RowHeight - 8f));
        Label(caption, choice.Caption, RowFontSize, InterfaceStyle.Text, HorizontalAlignment.Left);
        controller.ValueTxt = Label(Placed("Value", row.Transform, right, new Vector2(valueWidth, RowHeight - 8f), new Vector2(-RowPadding, 0f)),
            "", RowFontSize, InterfaceStyle.Text, HorizontalAlignment.Right);
        return controller;
    }

    /// <summary>The music and effects sliders, each in the room of two rows on a tall window and of one column's two rows on a wide one.</summary>
    private static void BuildSliders(Transform page)
    {
        var music = VolumeSliderLayout.Build(InterfaceNames.OptionsMusicVolumeSlider, page, "MUSIC VOLUME", GameIcons.MusicOn, SoundManager.MusicGroup,
            TallSlot(0.5f), WideRowWidth);
        Landscape(music, Middle, WideSlot(0));
        var effects = VolumeSliderLayout.Build(InterfaceNames.OptionsEffectsVolumeSlider, page, "EFFECTS VOLUME", GameIcons.SoundOn, SoundManager.EffectsGroup,
            TallSlot(2.5f), WideRowWidth);
        Landscape(effects, Middle, WideSlot(4));
    }

    private static TextLabel NoteLine(string name, Transform root, float tallY, float wideY, Color color)
    {
        var rect = Placed(name, root, Middle, new Vector2(660f, 34f), new Vector2(0f, tallY));
        Landscape(rect, Middle, new Vector2(WideNotesX, wideY), new Vector2(840f, 34f));
        return Label(rect, "", NoteFontSize, color);
    }
}
