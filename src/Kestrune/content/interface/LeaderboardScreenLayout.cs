using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The leaderboard screen: a dimmed backdrop under a tall dark glass panel with a trophy title
/// and a close button, holding one of three views. The name entry asks for a pilot name in a
/// framed field with a blinking caret, an error line and a green confirm button, and the
/// on-screen keyboard a pad or the arrows open under the field. The unavailable
/// view shows a warning sign in a soft red glow, what happened and how to try again. The list
/// view scrolls the ranking (each row a translucent bar with "rank. name" over "Level: n", the
/// top three with gold, silver and bronze medals, the player's own washed in gold) above the
/// player's own row, framed in gold at the panel's foot where no scrolling can move it away; over
/// the list a caption says when the board ranks only verified runs, and each verified row wears a
/// green tick at its end. On a
/// wide window the panel is wide and low, under the home screen's top bar: the entry and the
/// unavailable view put their picture beside their words, the list is shorter.
/// </summary>
internal static class LeaderboardScreenLayout
{
    /// <summary>
    /// These become the names of the scene objects built below; as public constants they let other
    /// code refer to an element without repeating its string.
    /// </summary>
    public const string CloseButton = "LeaderboardCloseButton";
    public const string ConfirmButton = "LeaderboardConfirmButton";
    public const string UsernameField = "UsernameField";

    private const float PanelWidth = 640f;
    private const float PanelHeight = 1040f;
    private const float ListWidth = 592f;
    private const float RowHeight = 84f;
    private const float RowSpacing = 8f;
    private const float OwnRowHeight = 96f;
    private const float MedalSize = 56f;
    private const float NameSize = 30f;
    private const float LevelSize = 24f;
    private const float TickSize = 44f;
    private const float CaptionHeight = 34f;

    // On a wide window: the panel under the top bar, and the pictures' place left of the words.
    private static readonly Vector2 WidePanelSize = new(960f, 600f);
    private const float WidePanelY = -50f;
    private const float WidePictureX = -330f;
    private const float WideWordsX = 110f;

    private static readonly Color RowFace = new(1f, 1f, 1f, 0.07f);
    private static readonly Color OwnRowFace = new(0.22f, 0.2f, 0.08f, 0.92f);
    private static readonly Color ListWell = new(0f, 0f, 0.04f, 0.35f);
    private static readonly Color FieldFace = new(0.02f, 0.03f, 0.1f, 0.95f);
    private static readonly Color Silver = new(0.8f, 0.84f, 0.9f);
    private static readonly Color Bronze = new(0.85f, 0.5f, 0.24f);

    public static LeaderboardViewController Build(Transform parent)
    {
        var screenObject = Screen("LeaderboardView", parent);
        var screen = screenObject.AddComponent<LeaderboardViewController>();
        var root = screenObject.Transform;
        var panel = PopUpPanel(root, new Vector2(PanelWidth, PanelHeight), WidePanelSize, WidePanelY);
        screen.LeaderboardPanelTrans = panel;
        var t = panel.Transform;
        Icon("Trophy", t, GameIcons.Trophy, InterfaceStyle.Gold, Top, 64f, new Vector2(-190f, -28f));
        Label(Placed("Title", t, Top, new Vector2(360f, 80f), new Vector2(20f, -20f)), "LEADERBOARD", InterfaceStyle.SubtitleSize, InterfaceStyle.Text);
        RoundButton(CloseButton, t, TopRight, 76f, new Vector2(-18f, -18f), InterfaceStyle.Fail, InterfaceIcon.Close, "", screen.CloseBtn).Role = ButtonRole.Back;

        BuildEntry(screen, t);
        BuildUnavailable(screen, t);
        BuildList(screen, t);
        return screen;
    }

    private static void BuildEntry(LeaderboardViewController screen, Transform panel)
    {
        var view = Stretched("SetUsernameView", panel);
        screen.SetUsernameView = view.SceneObject;
        var t = view.Transform;
        var pilot = Icon("Pilot", t, GameIcons.Pilot, InterfaceStyle.Accent, Middle, 150f, new Vector2(0f, 260f));
        Landscape(pilot, Middle, new Vector2(WidePictureX, 20f));
        var heading = Placed("Heading", t, Middle, new Vector2(580f, 70f), new Vector2(0f, 140f));
        Landscape(heading, Middle, new Vector2(WideWordsX, 160f));
        Label(heading, "CHOOSE YOUR PILOT NAME", InterfaceStyle.HeadingSize, InterfaceStyle.Text);
        var rule = Placed("Rule", t, Middle, new Vector2(620f, 44f), new Vector2(0f, 86f));
        Landscape(rule, Middle, new Vector2(WideWordsX, 108f));
        Label(rule, $"Letters, spaces, dots and _ · up to {LeaderboardViewController.UsernameCharacterLimit}", InterfaceStyle.BodySize * 0.75f, InterfaceStyle.Accent);

        var box = Placed("UsernameBox", t, Middle, new Vector2(540f, 96f), new Vector2(0f, -10f));
        Landscape(box, Middle, new Vector2(WideWordsX, 30f));
        Paint(box, InterfaceStyle.PanelEdge, ImageShape.RoundedRectangle, 20f);
        var face = Stretched("Face", box.Transform);
        face.SizeDelta = new Vector2(-6f, -6f);
        Paint(face, FieldFace, ImageShape.RoundedRectangle, 17f);
        // The field draws its text and caret over the face, so it is the face's child.
        var field = Stretched(UsernameField, face.Transform).SceneObject.AddComponent<InputFieldElement>();
        field.CharacterLimit = LeaderboardViewController.UsernameCharacterLimit;
        field.Placeholder = "Your name";
        field.FontSize = 40f;
        field.Padding = 26f;
        field.TextColor = InterfaceStyle.Text;
        field.PlaceholderColor = InterfaceStyle.Hint;
        field.OnSubmit += _ => screen.ConfirmBtn();
        screen.UsernameInputField = field;

        var error = Placed("Error", t, Middle, new Vector2(580f, 50f), new Vector2(0f, -100f));
        Landscape(error, Middle, new Vector2(WideWordsX, -50f));
        screen.ErrorTxt = Label(error, "", InterfaceStyle.BodySize * 0.8f, InterfaceStyle.FailText);
        error.SceneObject.SetActive(false);

        screen.ConfirmButton = Button(ConfirmButton, t, Middle, new Vector2(360f, 110f), new Vector2(0f, -230f),
            InterfaceStyle.Go, GameIcons.Check, "CONFIRM", screen.ConfirmBtn);
        Landscape(screen.ConfirmButton, Middle, new Vector2(WideWordsX, -140f));
        var hint = Placed("Hint", t, Middle, new Vector2(580f, 40f), new Vector2(0f, -330f));
        Landscape(hint, Middle, new Vector2(WideWordsX, -230f));
        Label(hint, "Enter: OK · Down: keys · Esc: close", InterfaceStyle.BodySize * 0.7f, InterfaceStyle.Hint);

        // A pad's D-pad (or the arrows) opens the keys under the field, in the room the pieces a typist needs leave.
        var keyboard = OnScreenKeyboardLayout.Build(t, field);
        keyboard.HiddenWhileOpen.AddRange([pilot.SceneObject, rule.SceneObject, screen.ConfirmButton.SceneObject, hint.SceneObject]);
        keyboard.ErrorLine = error;
        keyboard.ErrorPlace = rule;
        keyboard.Confirmed += screen.ConfirmBtn;
        screen.Keyboard = keyboard;
        view.SceneObject.SetActive(false);
    }

    private static void BuildUnavailable(LeaderboardViewController screen, Transform panel)
    {
        var view = Stretched("ServicesUnavailableView", panel);
        screen.ServicesUnavailableView = view.SceneObject;
        var t = view.Transform;
        var glow = Paint(Placed("Glow", t, Middle, new Vector2(280f), new Vector2(0f, 170f)), InterfaceStyle.Fail.WithAlpha(0.16f), ImageShape.Circle);
        Landscape(glow, Middle, new Vector2(WidePictureX, 0f));
        var ring = Paint(Placed("Ring", t, Middle, new Vector2(232f), new Vector2(0f, 170f)), InterfaceStyle.Fail.WithAlpha(0.6f), ImageShape.Ring);
        ring.RingThickness = 6f;
        Landscape(ring, Middle, new Vector2(WidePictureX, 0f));
        Landscape(Icon("Warning", t, GameIcons.Warning, InterfaceStyle.Fail, Middle, 150f, new Vector2(0f, 176f)), Middle, new Vector2(WidePictureX, 6f));
        var heading = Placed("Heading", t, Middle, new Vector2(580f, 70f), new Vector2(0f, -10f));
        Landscape(heading, Middle, new Vector2(WideWordsX, 60f));
        Label(heading, "SERVICE UNAVAILABLE", InterfaceStyle.HeadingSize, InterfaceStyle.Text);
        var line = Placed("Line", t, Middle, new Vector2(580f, 44f), new Vector2(0f, -70f));
        Landscape(line, Middle, new Vector2(WideWordsX, 0f));
        Label(line, "The leaderboard cannot be reached.", InterfaceStyle.BodySize * 0.8f, InterfaceStyle.Text);
        var retry = Placed("Retry", t, Middle, new Vector2(580f, 44f), new Vector2(0f, -130f));
        Landscape(retry, Middle, new Vector2(WideWordsX, -60f));
        Label(retry, "Check your connection and try again.", InterfaceStyle.BodySize * 0.75f, InterfaceStyle.Accent);
        view.SceneObject.SetActive(false);
    }

    private static void BuildList(LeaderboardViewController screen, Transform panel)
    {
        var view = Stretched("LeaderboardView", panel);
        screen.LeaderboardView = view.SceneObject;
        var t = view.Transform;
        // The verified caption takes a line under the title; the list starts below it.
        float captionY = -114f;
        float listTop = captionY - CaptionHeight - 8f;
        float listHeight = PanelHeight + listTop - OwnRowHeight - 60f;

        float wideCaptionY = -106f;
        float wideListTop = wideCaptionY - CaptionHeight - 6f;
        float wideListHeight = WidePanelSize.Y + wideListTop - OwnRowHeight - 50f;

        var caption = Placed("VerifiedCaption", t, Top, new Vector2(ListWidth, CaptionHeight), new Vector2(0f, captionY));
        Landscape(caption, Top, new Vector2(0f, wideCaptionY));
        Icon("Tick", caption.Transform, GameIcons.Check, InterfaceStyle.Go, Middle, 30f, new Vector2(-150f, 0f));
        Label(Placed("Words", caption.Transform, Middle, new Vector2(280f, CaptionHeight), new Vector2(10f, 0f)),
            "VERIFIED RUNS ONLY", InterfaceStyle.BodySize * 0.7f, InterfaceStyle.Text);
        caption.SceneObject.SetActive(false);
        screen.VerifiedCaption = caption.SceneObject;

        var well = Placed("ListWell", t, Top, new Vector2(ListWidth + 16f, listHeight + 16f), new Vector2(0f, listTop + 8f));
        Landscape(well, Top, new Vector2(0f, wideListTop + 8f), new Vector2(ListWidth + 16f, wideListHeight + 16f));
        Paint(well, ListWell, ImageShape.RoundedRectangle, 18f);
        var viewport = Placed("ListViewport", t, Top, new Vector2(ListWidth, listHeight), new Vector2(0f, listTop));
        Landscape(viewport, Top, new Vector2(0f, wideListTop), new Vector2(ListWidth, wideListHeight));
        var content = Placed("Content", viewport.Transform, Top, new Vector2(ListWidth, 0f), Vector2.Zero);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = RowSpacing;
        stack.PaddingTop = 4f;
        stack.PaddingBottom = 4f;
        var scroll = viewport.SceneObject.AddComponent<ScrollViewElement>();
        scroll.Content = content;
        scroll.WheelStep = RowHeight + RowSpacing;
        screen.ContentTrans = content;
        screen.ListScrollView = scroll;
        screen.LeaderboardItemControllerTemplate = BuildRowTemplate();

        var own = Placed("LocalUser", t, new Vector2(0.5f, 0f), new Vector2(ListWidth + 16f, OwnRowHeight), new Vector2(0f, 30f));
        Paint(own, InterfaceStyle.Gold, ImageShape.RoundedRectangle, 20f);
        var ownFace = Stretched("Face", own.Transform);
        ownFace.SizeDelta = new Vector2(-8f, -8f);
        Paint(ownFace, OwnRowFace, ImageShape.RoundedRectangle, 16f);
        var o = own.Transform;
        var tag = Placed("YouTag", o, new Vector2(0f, 0.5f), new Vector2(84f, 44f), new Vector2(20f, 0f));
        Paint(tag, InterfaceStyle.Gold, ImageShape.RoundedRectangle, 14f);
        Label(Stretched("Caption", tag.Transform), "YOU", 26f, InterfaceStyle.PanelSolid).ShadowColor = null;
        var ownName = Placed("LocalUsername", o, new Vector2(0f, 0.5f), new Vector2(ListWidth - 130f, 44f), new Vector2(120f, 18f));
        screen.LocalUsernameTxt = Label(ownName, LeaderboardViewController.NotRankedPrefix, NameSize, InterfaceStyle.Gold, HorizontalAlignment.Left);
        var ownLevel = Placed("LocalLevel", o, new Vector2(0f, 0.5f), new Vector2(ListWidth - 130f, 34f), new Vector2(120f, -22f));
        screen.LocalLevelTxt = Label(ownLevel, LeaderboardViewController.LevelPrefix + "0", LevelSize, InterfaceStyle.Text, HorizontalAlignment.Left);
        view.SceneObject.SetActive(false);
    }

    /// <summary>One row: a translucent bar, a gold wash shown on the player's own row, three medal badges (one shown for the top three), "rank. name" over "Level: n" in white.</summary>
    private static LeaderboardItemController BuildRowTemplate()
    {
        var row = SceneObject.CreateTemplate("LeaderboardItem");
        var rect = row.AddComponent<RectElement>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-8f, RowHeight);
        var item = row.AddComponent<LeaderboardItemController>();
        Paint(Stretched("Bar", row.Transform), RowFace, ImageShape.RoundedRectangle, 16f);
        var highlight = Paint(Stretched("OwnHighlight", row.Transform), InterfaceStyle.Gold.WithAlpha(0.22f), ImageShape.RoundedRectangle, 16f);
        highlight.SceneObject.SetActive(false);
        item.OwnHighlight = highlight.SceneObject;
        var left = new Vector2(0f, 0.5f);
        item.ListMedalBadge = new List<SceneObject>();
        item.ListMedalMark = new List<SceneObject>();
        item.ListMedalPlain = new List<SceneObject>();
        Color[] metals = [InterfaceStyle.Gold, Silver, Bronze];
        for (int rank = 1; rank <= metals.Length; rank++)
        {
            var (medal, plain, mark) = Medal(row.Transform, metals[rank - 1], rank);
            item.ListMedalBadge.Add(medal);
            item.ListMedalPlain.Add(plain);
            item.ListMedalMark.Add(mark);
        }
        // The words stop short of the row's end, where a verified row's tick stands.
        var name = Placed("Username", row.Transform, left, new Vector2(ListWidth - 100f - TickSize - 16f, 40f), new Vector2(84f, 15f));
        item.UsernameTxt = Label(name, "", NameSize, InterfaceStyle.Text, HorizontalAlignment.Left);
        var level = Placed("Level", row.Transform, left, new Vector2(ListWidth - 100f - TickSize - 16f, 30f), new Vector2(84f, -21f));
        item.LevelTxt = Label(level, "", LevelSize, InterfaceStyle.Text, HorizontalAlignment.Left);
        item.VerifiedTick = Tick(row.Transform);
        return item;
    }

    /// <summary>A green disc with a white check at the row's end: the board replayed this row's run.</summary>
    private static SceneObject Tick(Transform row)
    {
        var tick = Placed("VerifiedTick", row, new Vector2(1f, 0.5f), new Vector2(TickSize), new Vector2(-16f - TickSize / 2f, 0f));
        Paint(tick, InterfaceStyle.Go, ImageShape.Circle);
        Icon("Check", tick.Transform, GameIcons.Check, InterfaceStyle.Text, Middle, TickSize * 0.62f, Vector2.Zero);
        tick.SceneObject.SetActive(false);
        return tick.SceneObject;
    }

    /// <summary>
    /// A medal badge: a round face with a star, or with colour-safe cues the face of its rank's own
    /// shape (round for the first, square for the second, a diamond for the third) with the rank's
    /// numeral on it, so the three differ by more than their metal.
    /// </summary>
    private static (SceneObject Medal, SceneObject Plain, SceneObject Mark) Medal(Transform row, Color metal, int rank)
    {
        var medal = Placed("Medal", row, new Vector2(0f, 0.5f), new Vector2(MedalSize), new Vector2(14f, 0f));
        var plain = Stretched("Plain", medal.Transform);
        Paint(plain, metal, ImageShape.Circle);
        var rim = Paint(Stretched("Rim", plain.Transform), InterfaceStyle.Text.WithAlpha(0.7f), ImageShape.Ring);
        rim.RingThickness = 3f;
        Icon("Star", plain.Transform, GameIcons.Star, InterfaceStyle.Text, Middle, MedalSize * 0.6f, Vector2.Zero);

        var mark = Stretched("Mark", medal.Transform);
        var face = rank switch
        {
            1 => Paint(Stretched("Face", mark.Transform), metal, ImageShape.Circle),
            2 => Paint(Placed("Face", mark.Transform, Middle, new Vector2(MedalSize * 0.86f), Vector2.Zero), metal, ImageShape.RoundedRectangle, 6f),
            // A square turned on its corner, as wide and tall as the round medal.
            _ => Paint(Placed("Face", mark.Transform, Middle, new Vector2(MedalSize * 0.7071f), Vector2.Zero), metal, ImageShape.Rectangle),
        };
        if (rank == 3) face.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var numeral = Label(Stretched("Numeral", mark.Transform), rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
            MedalSize * 0.6f, InterfaceStyle.Text);
        numeral.OutlineColor = InterfaceStyle.TextShadow;
        mark.SceneObject.SetActive(false);
        medal.SceneObject.SetActive(false);
        return (medal.SceneObject, plain.SceneObject, mark.SceneObject);
    }
}
