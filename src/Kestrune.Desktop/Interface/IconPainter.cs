using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Draws an interface icon's flat parts in the element's own frame (y up) inside the square
/// centred on its rectangle, in the image's colour. The icon says what to draw; the host knows
/// none of them by name.
/// </summary>
internal static class IconPainter
{
    public static void Draw(InterfaceIcon icon, CanvasRect rect, Raylib_cs.Color color)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.Center.X, rect.Center.Y, 0f);
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        Rlgl.Scalef(r, r, 1f);
        // From here the icon's square is −1..1 on both axes.
        var engineColor = new Kestrune.Platform.Color(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        foreach (var part in icon.Parts) Draw(part, SceneRenderer.ToRay(part.Tone(engineColor)));
        Rlgl.PopMatrix();
    }

    private static void Draw(in IconPart part, Raylib_cs.Color color)
    {
        switch (part.Kind)
        {
            case IconPartKind.Disc:
                Raylib.DrawCircleSector(part.A, part.B.X, 0f, 360f, 36, color);
                break;
            case IconPartKind.Ring:
                // A whole ring gets more segments than an arc, so both look equally round.
                bool whole = part.C.Y - part.C.X >= 360f;
                Raylib.DrawRing(part.A, part.B.X, part.B.Y, part.C.X, part.C.Y, whole ? 36 : 24, color);
                break;
            case IconPartKind.Ellipse:
                InterfaceRenderer.Ellipse(new CanvasRect(part.A.X - part.B.X, part.A.Y - part.B.Y, 2f * part.B.X, 2f * part.B.Y), part.C.X, part.C.Y, color);
                break;
            case IconPartKind.Bar:
                Raylib.DrawRectangleRec(new Rectangle(part.A.X, part.A.Y, part.B.X, part.B.Y), color);
                break;
            case IconPartKind.Triangle:
                Raylib.DrawTriangle(part.A, part.B, part.C, color);
                break;
            case IconPartKind.Stroke:
                Raylib.DrawLineEx(part.A, part.B, part.C.X, color);
                break;
        }
    }
}
