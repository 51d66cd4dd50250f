using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The revive offer: the view darkened, "CONTINUE?" over a big countdown ring with the seconds
/// pulsing in its middle, a green revive button (it plays a video) and, a moment later, a quiet
/// skip button at the bottom, on the spot where the end of the level then offers its claim and
/// its play. On a tall window everything is centred; on a wide one the ring stands left of the
/// middle and the revive button right of it, under the title.
/// </summary>
internal static class ReviveScreenLayout
{
    private const float RingSize = 380f;
    private const float RingY = 90f;

    // On a wide window the ring and the revive button stand this far either side of the middle.
    private const float WideSideX = 260f;

    public static ReviveViewController Build(Transform parent)
    {
        var screenObject = Screen("ReviveView", parent);
        var screen = screenObject.AddComponent<ReviveViewController>();
        var root = screenObject.Transform;

        var title = Placed("Title", root, Middle, new Vector2(600f, 90f), new Vector2(0f, RingY + RingSize * 0.5f + 90f));
        Landscape(title, Middle, new Vector2(0f, 270f));
        Label(title, "CONTINUE?", InterfaceStyle.CaptionSize, InterfaceStyle.Text);

        BuildCountDownRing(screen, root);

        var revive = Button(InterfaceNames.ReviveButton, root, Middle, new Vector2(440f, 120f), new Vector2(0f, -230f),
            InterfaceStyle.Go, InterfaceIcon.Video, "REVIVE", screen.ReviveBtn);
        revive.Role = ButtonRole.Main;
        Landscape(revive, Middle, new Vector2(WideSideX, 20f));

        var skip = Button(InterfaceNames.SkipButton, root, EndGameScreenLayout.NextStepAnchor, EndGameScreenLayout.NextStepSize, EndGameScreenLayout.NextStepPosition,
            InterfaceStyle.Quiet, InterfaceIcon.None, "NO THANKS", screen.SkipBtn);
        screen.SkipBtnTrans = skip.GetComponent<RectElement>();
        // Parked as the screen's hiding leaves it: collapsed and hidden until its moment comes.
        skip.Transform.LocalScale = Vector3.Zero;
        skip.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The countdown: a dark disc, a dim track, the fill sweeping clockwise from twelve o'clock
    /// (a pie under a dark hole, so it reads as a thick ring) and the seconds on top.
    /// </summary>
    private static void BuildCountDownRing(ReviveViewController screen, Transform root)
    {
        var ring = Placed("CountDownImage", root, Middle, new Vector2(RingSize), new Vector2(0f, RingY));
        Landscape(ring, Middle, new Vector2(-WideSideX, 20f));
        screen.CountDownImageTrans = ring;
        Paint(Stretched("Disc", ring.Transform), InterfaceStyle.Panel, ImageShape.Circle);
        var track = Paint(Stretched("Track", ring.Transform), InterfaceStyle.TrackDim, ImageShape.Ring);
        track.RingThickness = 30f;

        var fill = Paint(Stretched("Fill", ring.Transform), InterfaceStyle.Accent, ImageShape.Circle);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = true;
        screen.CountDownImg = fill;

        Paint(Placed("Hole", ring.Transform, Middle, new Vector2(RingSize - 60f), Vector2.Zero), InterfaceStyle.PanelSolid, ImageShape.Circle);
        var seconds = Placed("CountDown", ring.Transform, Middle, new Vector2(220f, 170f), Vector2.Zero);
        screen.CountDownTxt = Label(seconds, "5", InterfaceStyle.CountDownSize, InterfaceStyle.Text);
        ring.Transform.LocalScale = Vector3.Zero;
    }
}
