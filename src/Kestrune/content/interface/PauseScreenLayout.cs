using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The pause screen, on a canvas of its own over every screen but the ad: the view darkened,
/// "PAUSED" over a panel with Resume (Enter and Escape both press it), the sound and music
/// switches, the music and effects volume sliders, End run and Options; and, after Resume, the big 3-2-1
/// in the middle of the view. The title stands low enough to clear the flight panel in the top
/// left corner. On a wide window the panel is wide and low, under the flight panel and the
/// countdown dials: the buttons in a column on its left, the sliders and Options on its right.
/// </summary>
internal static class PauseScreenLayout
{
    /// <summary>Above every screen of the screen root, below the ad overlay.</summary>
    public const int CanvasSortOrder = 20000;

    private const float ButtonWidth = 440f;
    private const float ButtonHeight = 96f;

    // On a wide window: the two columns' distance from the middle, the buttons' top row and spacing.
    private const float ColumnX = 240f;
    private const float WideButtonTop = 90f;
    private const float WideButtonStep = 120f;

    public static PauseViewController Build(Transform parent)
    {
        var rootRect = Stretched("PauseRoot", parent);
        rootRect.SceneObject.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var screen = rootRect.SceneObject.AddComponent<PauseViewController>();

        var overlay = Stretched("PauseView", rootRect.Transform);
        screen.Overlay = overlay.SceneObject;
        // The view behind takes no press, so nothing under the pause screen is reached.
        PressCatcher(overlay.Transform);

        var menu = Stretched("Menu", overlay.Transform);
        screen.Menu = menu.SceneObject;
        var root = menu.Transform;
        var title = Placed("Title", root, Middle, new Vector2(600f, 100f), new Vector2(0f, 405f));
        Landscape(title, Middle, new Vector2(0f, 210f));
        Label(title, "PAUSED", InterfaceStyle.TitleSize * 0.8f, InterfaceStyle.Text);
        var panel = Placed("Panel", root, Middle, new Vector2(560f, 900f), new Vector2(0f, -110f));
        Landscape(panel, Middle, new Vector2(0f, -90f), new Vector2(1000f, 480f));
        Panel(panel, InterfaceStyle.Panel);

        var resume = MenuButton(InterfaceNames.ResumeButton, root, 260f, 0, InterfaceStyle.Go, "RESUME", screen.ResumeBtn);
        // Enter resumes, and so does Escape, the key that paused.
        resume.Role = ButtonRole.Main | ButtonRole.Back;
        screen.ResumeButton = resume;

        var sound = MenuButton(InterfaceNames.PauseSoundButton, root, 140f, 1, InterfaceStyle.Quiet, "SOUND: ON", screen.ToggleSoundBtn);
        screen.SoundTxt = sound.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<TextLabel>();
        var music = MenuButton(InterfaceNames.PauseMusicButton, root, 20f, 2, InterfaceStyle.Quiet, "MUSIC: ON", screen.ToggleMusicBtn);
        screen.MusicTxt = music.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<TextLabel>();

        var musicVolume = VolumeSliderLayout.Build(InterfaceNames.MusicVolumeSlider, root, "MUSIC VOLUME", GameIcons.MusicOn, SoundManager.MusicGroup, new Vector2(0f, -110f));
        Landscape(musicVolume, Middle, new Vector2(ColumnX, 40f));
        var effectsVolume = VolumeSliderLayout.Build(InterfaceNames.EffectsVolumeSlider, root, "EFFECTS VOLUME", GameIcons.SoundOn, SoundManager.EffectsGroup, new Vector2(0f, -240f));
        Landscape(effectsVolume, Middle, new Vector2(ColumnX, -100f));

        MenuButton(InterfaceNames.EndRunButton, root, -370f, 3, InterfaceStyle.Fail, "END RUN", screen.EndRunBtn);
        // Under End run on a tall window; on a wide one at the foot of the sliders' column, level with it.
        var options = Button(InterfaceNames.PauseOptionsButton, root, Middle, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, -490f),
            InterfaceStyle.Accent, GameIcons.Settings, "OPTIONS", screen.OptionsBtn);
        Landscape(options, Middle, new Vector2(ColumnX, WideButtonTop - 3 * WideButtonStep));

        var count = Placed("ResumeCount", overlay.Transform, Middle, new Vector2(400f, 260f), new Vector2(0f, 60f));
        screen.CountDownTxt = Label(count, "3", InterfaceStyle.CountDownSize * 1.4f, InterfaceStyle.Text);
        count.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>A menu button at <paramref name="y"/> in the column; wide, row <paramref name="row"/> of the left column.</summary>
    private static ButtonElement MenuButton(string name, Transform root, float y, int row, Color face, string caption, Action onClick)
    {
        var button = Button(name, root, Middle, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, y), face, InterfaceIcon.None, caption, onClick);
        Landscape(button, Middle, new Vector2(-ColumnX, WideButtonTop - row * WideButtonStep));
        return button;
    }
}
