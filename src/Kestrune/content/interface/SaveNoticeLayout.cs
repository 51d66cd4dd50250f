using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The notice that progress cannot be saved: a red-rimmed panel across the screen just under the
/// top bar, a heading and the reason in one short line under it. Built last on its screen, so it
/// is drawn over what it covers; it takes no presses.
/// </summary>
internal static class SaveNoticeLayout
{
    private static readonly Vector2 Size = new(680f, 104f);
    private const float ReasonSize = 24f;

    public static SaveNoticeController Build(Transform screen, float topBarHeight)
    {
        var holder = Placed("SaveNotice", screen, Top, Size, new Vector2(0f, -topBarHeight - 8f));
        var notice = holder.SceneObject.AddComponent<SaveNoticeController>();
        var panel = Stretched("Panel", holder.Transform);
        Paint(panel, InterfaceStyle.Fail, ImageShape.RoundedRectangle);
        var face = Stretched("Face", panel.Transform);
        face.SizeDelta = new Vector2(-6f, -6f);
        Paint(face, InterfaceStyle.PanelSolid, ImageShape.RoundedRectangle, InterfaceStyle.PanelRadius - 3f);
        var heading = Placed("Heading", panel.Transform, Top, new Vector2(Size.X - 24f, 48f), new Vector2(0f, -8f));
        Label(heading, "PROGRESS CANNOT BE SAVED", InterfaceStyle.BodySize, InterfaceStyle.Fail);
        var reason = Placed("Reason", panel.Transform, new Vector2(0.5f, 0f), new Vector2(Size.X - 24f, 40f), new Vector2(0f, 10f));
        notice.ReasonTxt = Label(reason, "", ReasonSize, InterfaceStyle.Text);
        notice.Panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return notice;
    }
}
