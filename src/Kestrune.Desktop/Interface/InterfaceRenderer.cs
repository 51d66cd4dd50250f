using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;
using EngineColor = Kestrune.Platform.Color;

namespace Kestrune.Desktop;

/// <summary>
/// Draws the interface over the scene in the interface system's draw order. Shapes are drawn in
/// each element's own frame (canvas units, pivot at the origin, y up) under a matrix that takes
/// that frame to window pixels, so scale and turn come for free; text is placed through the same
/// matrix but drawn upright on screen with the element's turn.
/// </summary>
internal sealed class InterfaceRenderer
{
    private static readonly Raylib_cs.Color FocusColor = new(255, 214, 46, 255);

    private readonly FontLibrary fonts;

    public InterfaceRenderer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(Runtime runtime)
    {
        var system = runtime.FindSystem<InterfaceSystem>();
        if (system == null) return;
        system.UpdateLayout();
        var list = system.DrawList;
        if (list.Count == 0) return;
        int height = runtime.ScreenHeight;
        // Element frames have y up, which mirrors raylib's winding: draw both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ScreenRect? scissor = null;
        for (int i = 0; i < list.Count; i++)
        {
            var element = list[i];
            // Rows scrolled out of a list's viewport are skipped whole; the rest are cut at its edges.
            if (element.IsClippedAway) continue;
            if (element.ClipRect != scissor)
            {
                scissor = element.ClipRect;
                SetScissor(scissor, height);
            }
            var image = element.Image;
            if (image != null && image.IsLive) DrawImage(element, image, height);
            var label = element.Label;
            if (label != null && label.IsLive && label.Text.Length > 0)
                DrawText(element, label.Text, label.ShownFontSize, label.DrawColor, label.HorizontalAlignment, label.VerticalAlignment, label.ShadowColor, height,
                    outline: label.OutlineColor);
            var field = element.InputField;
            if (field != null && field.IsLive)
            {
                DrawText(element, field.DisplayText, field.ShownFontSize, field.DisplayColor, HorizontalAlignment.Left, VerticalAlignment.Middle, null, height, field.Padding);
                if (field.CaretVisible) DrawCaret(element, field, height);
            }
            if (system.FocusedButton != null && element.Button == system.FocusedButton) DrawFocusRing(element, height);
        }
        if (scissor != null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A bright rounded frame just outside the focused button, over it and under what lies above it.</summary>
    private static void DrawFocusRing(RectElement element, int height)
    {
        var rect = element.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        const float gap = 8f;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(ElementToWindow(element.ScreenMatrix, height));
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
        float roundness = MathF.Min(0.5f, 24f / MathF.Min(ring.Width, ring.Height));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, 6f, FocusColor);
        Rlgl.PopMatrix();
    }

    private static void SetScissor(ScreenRect? clip, int height)
    {
        if (clip is not { } c)
        {
            Raylib.EndScissorMode();
            return;
        }
        int x = (int)MathF.Floor(c.X), top = (int)MathF.Floor(height - c.YMax);
        Raylib.BeginScissorMode(x, top, (int)MathF.Ceiling(c.XMax) - x, (int)MathF.Ceiling(height - c.Y) - top);
    }

    /// <summary>A thin bar in the text colour just after the text before the caret, as tall as the type.</summary>
    private void DrawCaret(RectElement element, InputFieldElement field, int height)
    {
        var rect = element.LocalRect;
        float scale = element.ScreenScale.Y;
        if (scale <= 0f) return;
        string before = field.Text[..field.CaretIndex];
        float size = field.ShownFontSize;
        float advance = before.Length == 0 ? 0f : fonts.Measure(before, size * scale).X / scale;
        float width = MathF.Max(size * 0.08f, 2f);
        var bar = new Rectangle(rect.X + field.Padding + advance, rect.Center.Y - size * 0.5f, width, size);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(ElementToWindow(element.ScreenMatrix, height));
        Raylib.DrawRectangleRec(bar, SceneRenderer.ToRay(field.TextColor));
        Rlgl.PopMatrix();
    }

    private static void DrawImage(RectElement element, ImageElement image, int height)
    {
        var rect = element.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = SceneRenderer.ToRay(image.DrawColor);
        if (color.A == 0) return;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(ElementToWindow(element.ScreenMatrix, height));
        if (image.Icon != InterfaceIcon.None)
        {
            IconPainter.Draw(image.Icon, rect, color);
        }
        else if (image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount > 0f) Ellipse(rect, image.RadialStartDegrees, image.RadialStartDegrees + image.RadialSweepDegrees, color);
        }
        else
        {
            var f = image.FillFraction;
            var shown = new Rectangle(rect.X + f.X * rect.Width, rect.Y + f.Y * rect.Height, f.Width * rect.Width, f.Height * rect.Height);
            if (shown.Width > 0f && shown.Height > 0f) Shape(image, rect, shown, color);
        }
        Rlgl.PopMatrix();
    }

    private static void Shape(ImageElement image, CanvasRect whole, Rectangle shown, Raylib_cs.Color color)
    {
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                float shorter = MathF.Min(shown.Width, shown.Height);
                float roundness = shorter > 0f ? Math.Clamp(2f * image.CornerRadius / shorter, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(shown, roundness, 8, color);
                break;
            case ImageShape.Circle:
                Ellipse(whole, 0f, 360f, color);
                break;
            case ImageShape.Ring:
                Rlgl.PushMatrix();
                Rlgl.Translatef(whole.Center.X, whole.Center.Y, 0f);
                float radius = MathF.Min(whole.Width, whole.Height) * 0.5f;
                Raylib.DrawRing(Vector2.Zero, MathF.Max(radius - image.RingThickness, 0f), radius, 0f, 360f, 48, color);
                Rlgl.PopMatrix();
                break;
            default:
                Raylib.DrawRectangleRec(shown, color);
                break;
        }
    }

    /// <summary>The inscribed ellipse of <paramref name="rect"/> from one angle to another (degrees, counter-clockwise from +x).</summary>
    internal static void Ellipse(CanvasRect rect, float fromDegrees, float toDegrees, Raylib_cs.Color color)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.Center.X, rect.Center.Y, 0f);
        Rlgl.Scalef(rect.Width * 0.5f, rect.Height * 0.5f, 1f);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, fromDegrees, toDegrees, 48, color);
        Rlgl.PopMatrix();
    }

    private void DrawText(RectElement element, string text, float fontSize, EngineColor color, HorizontalAlignment horizontal,
        VerticalAlignment vertical, EngineColor? shadow, int height, float padding = 0f, EngineColor? outline = null)
    {
        var rect = element.LocalRect;
        float pixelSize = fontSize * element.ScreenScale.Y;
        if (pixelSize < 1f) return;
        float ax = horizontal switch { HorizontalAlignment.Left => 0f, HorizontalAlignment.Right => 1f, _ => 0.5f };
        float ay = vertical switch { VerticalAlignment.Top => 1f, VerticalAlignment.Bottom => 0f, _ => 0.5f };
        // Text hung from its top left needs no measuring.
        var size = ax == 0f && ay == 1f ? Vector2.Zero : fonts.Measure(text, pixelSize);
        // The anchor point inside the element, in its own frame, then on the window.
        var local = new Vector2(rect.X + padding + ax * (rect.Width - 2f * padding), rect.Y + ay * rect.Height);
        var screen = Vector2.Transform(local, element.ScreenMatrix);
        var window = new Vector2(screen.X, height - screen.Y);
        var origin = new Vector2(ax * size.X, (1f - ay) * size.Y);
        float turn = -element.ScreenRotationDegrees;
        if (shadow is EngineColor s)
            fonts.DrawPro(text, window + new Vector2(pixelSize * 0.06f), origin, turn, pixelSize, SceneRenderer.ToRay(s));
        if (outline is EngineColor o)
        {
            // Four diagonal copies make an outline that keeps text readable over the bright tunnel.
            float w = MathF.Max(1f, pixelSize * 0.035f);
            var ray = SceneRenderer.ToRay(o);
            fonts.DrawPro(text, window + new Vector2(-w, -w), origin, turn, pixelSize, ray);
            fonts.DrawPro(text, window + new Vector2(w, -w), origin, turn, pixelSize, ray);
            fonts.DrawPro(text, window + new Vector2(-w, w), origin, turn, pixelSize, ray);
            fonts.DrawPro(text, window + new Vector2(w, w), origin, turn, pixelSize, ray);
        }
        fonts.DrawPro(text, window, origin, turn, pixelSize, SceneRenderer.ToRay(color));
    }

    /// <summary>The element frame → window pixels (origin top left) as a matrix in raylib's layout.</summary>
    private static Matrix4x4 ElementToWindow(Matrix3x2 m, int height) => new(
        m.M11, m.M21, 0f, m.M31,
        -m.M12, -m.M22, 0f, height - m.M32,
        0f, 0f, 1f, 0f,
        0f, 0f, 0f, 1f);
}
