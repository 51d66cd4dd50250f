using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The playing screen: a bar hung on the top-left corner with the level and the distance left,
/// and the magnet and gun countdown dials stacked down the top-right corner. The bar is 300
/// units wide, so its parking place 300 units left of the corner is just off screen.
/// </summary>
internal static class PlayingScreenLayout
{
    private const float BarWidth = 300f;
    private const float BarHeight = 150f;
    private const float BarTop = -48f;
    private const float BarParkedX = -300f;
    private const float DialSize = 120f;
    private const float DialSpacing = 140f;

    public static PlayingViewController Build(Transform parent)
    {
        var screenObject = Screen("PlayingView", parent);
        var screen = screenObject.AddComponent<PlayingViewController>();
        BuildLeftBar(screen, screenObject.Transform);
        (screen.MagnetCountDownTrans, screen.MagnetCountDownSliderImg) =
            CountDownDial("MagnetCountDown", screenObject.Transform, GameIcons.Magnet, InterfaceStyle.Magnet, 0);
        (screen.GunCountDownTrans, screen.GunCountDownSliderImg) =
            CountDownDial("GunCountDown", screenObject.Transform, GameIcons.Gun, InterfaceStyle.Gun, 1);
        return screen;
    }

    private static void BuildLeftBar(PlayingViewController screen, Transform parent)
    {
        var bar = Placed("LeftBar", parent, TopLeft, new Vector2(BarWidth, BarHeight), new Vector2(BarParkedX, BarTop));
        screen.LeftBarTrans = bar;
        // The panel keeps a gap on the left so its rounded corners show; the bar's own edge is the screen's.
        var panel = Placed("Panel", bar.Transform, TopLeft, new Vector2(BarWidth - 10f, BarHeight), new Vector2(10f, 0f));
        Panel(panel, InterfaceStyle.Panel);

        var level = Placed("CurrentLevel", panel.Transform, TopLeft, new Vector2(262f, 64f), new Vector2(20f, -14f));
        screen.CurrentLevelTxt = Label(level, "Level: 1", InterfaceStyle.HeadingSize, InterfaceStyle.Text, HorizontalAlignment.Left);

        Icon("DistanceIcon", panel.Transform, GameIcons.Play, InterfaceStyle.Accent, TopLeft, 34f, new Vector2(22f, -94f));
        var distance = Placed("Distance", panel.Transform, TopLeft, new Vector2(206f, 56f), new Vector2(66f, -83f));
        screen.DistanceTxt = Label(distance, "0 Km", InterfaceStyle.BodySize, InterfaceStyle.Accent, HorizontalAlignment.Left);
    }

    /// <summary>
    /// A round dial: a dark disc, a dim track ring, the power-up's colour sweeping clockwise from
    /// twelve o'clock as the fill, a dark hole over its middle (so the fill reads as a ring) and
    /// the power-up's icon. Hidden until the power-up reports its first countdown.
    /// </summary>
    private static (SceneObject Widget, ImageElement Fill) CountDownDial(string name, Transform parent, InterfaceIcon icon, Color color, int slot)
    {
        var dial = Placed(name, parent, TopRight, new Vector2(DialSize), new Vector2(-28f, BarTop - slot * DialSpacing));
        Paint(Stretched("Disc", dial.Transform), InterfaceStyle.Panel, ImageShape.Circle);
        var track = Paint(Stretched("Track", dial.Transform), InterfaceStyle.TrackDim, ImageShape.Ring);
        track.RingThickness = 14f;

        var fill = Paint(Stretched("Fill", dial.Transform), color, ImageShape.Circle);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = true;

        Paint(Placed("Hole", dial.Transform, Middle, new Vector2(DialSize - 28f), Vector2.Zero), InterfaceStyle.PanelSolid, ImageShape.Circle);
        Icon("Icon", dial.Transform, icon, color, Middle, DialSize * 0.5f, Vector2.Zero);
        dial.SceneObject.SetActive(false);
        return (dial.SceneObject, fill);
    }
}
