using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The pause screen, on a canvas of its own over every screen but the ad: the view darkened,
/// "PAUSED" over a panel with Resume (Enter and Escape both press it), the sound and music
/// switches, the music and effects volume sliders and End run; and, after Resume, the big 3-2-1
/// in the middle of the view.
/// </summary>
internal static class PauseScreenLayout
{
    /// <summary>Above every screen of the screen root, below the ad overlay.</summary>
    public const int CanvasSortOrder = 20000;

    private const float ButtonWidth = 440f;
    private const float ButtonHeight = 96f;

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
        var title = Placed("Title", root, Middle, new Vector2(600f, 100f), new Vector2(0f, 445f));
        Label(title, "PAUSED", InterfaceStyle.TitleSize * 0.8f, InterfaceStyle.Text);
        Panel(Placed("Panel", root, Middle, new Vector2(560f, 800f), new Vector2(0f, -20f)), InterfaceStyle.Panel);

        var resume = Button(InterfaceNames.ResumeButton, root, Middle, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, 300f),
            InterfaceStyle.Go, InterfaceIcon.None, "RESUME", screen.ResumeBtn);
        // Enter resumes, and so does Escape, the key that paused.
        resume.Role = ButtonRole.Main | ButtonRole.Back;
        screen.ResumeButton = resume;

        var sound = Button(InterfaceNames.PauseSoundButton, root, Middle, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, 180f),
            InterfaceStyle.Quiet, InterfaceIcon.None, "SOUND: ON", screen.ToggleSoundBtn);
        screen.SoundTxt = sound.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<TextLabel>();
        var music = Button(InterfaceNames.PauseMusicButton, root, Middle, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, 60f),
            InterfaceStyle.Quiet, InterfaceIcon.None, "MUSIC: ON", screen.ToggleMusicBtn);
        screen.MusicTxt = music.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<TextLabel>();

        VolumeSliderLayout.Build(InterfaceNames.MusicVolumeSlider, root, "MUSIC VOLUME", SoundManager.MusicGroup, new Vector2(0f, -70f));
        VolumeSliderLayout.Build(InterfaceNames.EffectsVolumeSlider, root, "EFFECTS VOLUME", SoundManager.EffectsGroup, new Vector2(0f, -200f));

        Button(InterfaceNames.EndRunButton, root, Middle, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, -330f),
            InterfaceStyle.Fail, InterfaceIcon.None, "END RUN", screen.EndRunBtn);

        var count = Placed("ResumeCount", overlay.Transform, Middle, new Vector2(400f, 260f), new Vector2(0f, 60f));
        screen.CountDownTxt = Label(count, "3", InterfaceStyle.CountDownSize * 1.4f, InterfaceStyle.Text);
        count.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
        return screen;
    }
}
