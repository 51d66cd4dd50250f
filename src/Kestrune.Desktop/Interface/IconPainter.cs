using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The interface's icons, drawn from circles, rings, triangles and strokes in the element's own
/// frame (y up) inside the square centred on its rectangle, in the image's colour.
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
        var dim = Raylib.ColorAlpha(color, color.A / 255f * 0.45f);
        switch (icon)
        {
            case InterfaceIcon.Coin:
                Disc(0f, 0f, 0.95f, color);
                Ring(0f, 0f, 0.62f, 0.74f, dim);
                Bar(-0.12f, -0.4f, 0.24f, 0.8f, dim);
                break;
            case InterfaceIcon.Play:
                Triangle(new(-0.45f, -0.7f), new(0.75f, 0f), new(-0.45f, 0.7f), color);
                break;
            case InterfaceIcon.Back:
                Triangle(new(0.45f, -0.7f), new(0.45f, 0.7f), new(-0.75f, 0f), color);
                break;
            case InterfaceIcon.Close:
                Stroke(new(-0.7f, -0.7f), new(0.7f, 0.7f), 0.28f, color);
                Stroke(new(-0.7f, 0.7f), new(0.7f, -0.7f), 0.28f, color);
                break;
            case InterfaceIcon.Check:
                Stroke(new(-0.75f, 0f), new(-0.2f, -0.55f), 0.26f, color);
                Stroke(new(-0.2f, -0.55f), new(0.8f, 0.6f), 0.26f, color);
                break;
            case InterfaceIcon.Star:
            case InterfaceIcon.Rate:
                Star(0.95f, 0.42f, color);
                break;
            case InterfaceIcon.Sunburst:
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.PI / 6f;
                    Triangle(Vector2.Zero, Polar(a - 0.12f, 1f), Polar(a + 0.12f, 1f), color);
                }
                break;
            case InterfaceIcon.Replay:
                Arc(0.55f, 0.8f, 40f, 320f, color);
                Triangle(new(0.5f, 0.05f), new(0.95f, 0.55f), new(0.3f, 0.6f), color);
                break;
            case InterfaceIcon.Home:
                Triangle(new(-0.9f, 0.1f), new(0.9f, 0.1f), new(0f, 0.9f), color);
                Bar(-0.6f, -0.85f, 1.2f, 0.95f, color);
                Bar(-0.18f, -0.85f, 0.36f, 0.5f, dim);
                break;
            case InterfaceIcon.Share:
                Disc(0.55f, 0.6f, 0.28f, color);
                Disc(0.55f, -0.6f, 0.28f, color);
                Disc(-0.55f, 0f, 0.28f, color);
                Stroke(new(-0.55f, 0f), new(0.55f, 0.6f), 0.14f, color);
                Stroke(new(-0.55f, 0f), new(0.55f, -0.6f), 0.14f, color);
                break;
            case InterfaceIcon.Character:
                Disc(0f, 0.45f, 0.38f, color);
                Ellipse(0f, -0.6f, 0.75f, 0.45f, 0f, 180f, color);
                break;
            case InterfaceIcon.SoundOn:
            case InterfaceIcon.SoundOff:
                Speaker(color);
                if (icon == InterfaceIcon.SoundOn)
                {
                    Arc(0.35f, 0.47f, -50f, 50f, color);
                    Arc(0.62f, 0.74f, -50f, 50f, color);
                }
                else
                {
                    Stroke(new(0.3f, -0.4f), new(0.9f, 0.4f), 0.16f, color);
                    Stroke(new(0.3f, 0.4f), new(0.9f, -0.4f), 0.16f, color);
                }
                break;
            case InterfaceIcon.MusicOn:
            case InterfaceIcon.MusicOff:
                Ellipse(-0.35f, -0.55f, 0.3f, 0.22f, 0f, 360f, color);
                Ellipse(0.5f, -0.4f, 0.3f, 0.22f, 0f, 360f, color);
                Bar(-0.15f, -0.55f, 0.12f, 1.35f, color);
                Bar(0.7f, -0.4f, 0.12f, 1.2f, color);
                Stroke(new(-0.09f, 0.75f), new(0.76f, 0.85f), 0.2f, color);
                if (icon == InterfaceIcon.MusicOff) Stroke(new(-0.9f, -0.9f), new(0.9f, 0.9f), 0.16f, color);
                break;
            case InterfaceIcon.Lock:
                Arc(0.32f, 0.46f, 0f, 180f, color, 0f, 0.15f);
                Bar(-0.46f, 0.15f - 0.05f, 0.14f, 0.25f, color);
                Bar(0.32f, 0.1f, 0.14f, 0.25f, color);
                Bar(-0.65f, -0.85f, 1.3f, 0.95f, color);
                Disc(0f, -0.38f, 0.13f, dim);
                break;
            case InterfaceIcon.Video:
                Bar(-0.9f, -0.5f, 1.2f, 1f, color);
                Triangle(new(0.35f, 0f), new(0.95f, -0.5f), new(0.95f, 0.5f), color);
                break;
            case InterfaceIcon.Trophy:
                Ellipse(0f, 0.35f, 0.6f, 0.55f, 180f, 360f, color);
                Bar(-0.6f, 0.35f, 1.2f, 0.45f, color);
                Bar(-0.1f, -0.55f, 0.2f, 0.6f, color);
                Bar(-0.45f, -0.85f, 0.9f, 0.3f, color);
                break;
            case InterfaceIcon.Gift:
                Bar(-0.8f, -0.85f, 1.6f, 1.05f, color);
                Bar(-0.9f, 0.2f, 1.8f, 0.35f, color);
                Bar(-0.1f, -0.85f, 0.2f, 1.4f, dim);
                Ring(-0.28f, 0.75f, 0.1f, 0.22f, color);
                Ring(0.28f, 0.75f, 0.1f, 0.22f, color);
                break;
            case InterfaceIcon.Settings:
                for (int i = 0; i < 8; i++) Stroke(Polar(i * MathF.PI / 4f, 0.5f), Polar(i * MathF.PI / 4f, 0.92f), 0.28f, color);
                Ring(0f, 0f, 0.28f, 0.7f, color);
                break;
            case InterfaceIcon.Leaderboard:
                Bar(-0.9f, -0.8f, 0.5f, 0.9f, color);
                Bar(-0.25f, -0.8f, 0.5f, 1.6f, color);
                Bar(0.4f, -0.8f, 0.5f, 0.6f, color);
                break;
            case InterfaceIcon.Warning:
                Triangle(new(-0.95f, -0.8f), new(0.95f, -0.8f), new(0f, 0.9f), color);
                Bar(-0.08f, -0.3f, 0.16f, 0.7f, dim);
                Disc(0f, -0.55f, 0.1f, dim);
                break;
            case InterfaceIcon.Calendar:
                Bar(-0.85f, -0.85f, 1.7f, 1.45f, color);
                Bar(-0.85f, 0.7f, 1.7f, 0.2f, color);
                for (int i = 0; i < 6; i++) Bar(-0.6f + i % 3 * 0.45f, -0.55f + i / 3 * 0.55f, 0.3f, 0.3f, dim);
                break;
            case InterfaceIcon.Magnet:
                Arc(0.3f, 0.75f, 180f, 360f, color, 0f, 0f);
                Bar(-0.75f, 0f, 0.45f, 0.8f, color);
                Bar(0.3f, 0f, 0.45f, 0.8f, color);
                Bar(-0.75f, 0.55f, 0.45f, 0.25f, dim);
                Bar(0.3f, 0.55f, 0.45f, 0.25f, dim);
                break;
            case InterfaceIcon.Gun:
                Bar(-0.9f, 0.05f, 1.6f, 0.4f, color);
                Bar(-0.75f, -0.75f, 0.4f, 0.9f, color);
                Triangle(new(0.7f, 0.05f), new(0.95f, 0.25f), new(0.7f, 0.45f), color);
                break;
        }
        Rlgl.PopMatrix();
    }

    private static Vector2 Polar(float radians, float radius) => new(MathF.Cos(radians) * radius, MathF.Sin(radians) * radius);

    private static void Disc(float x, float y, float radius, Raylib_cs.Color color) => Raylib.DrawCircleSector(new Vector2(x, y), radius, 0f, 360f, 36, color);

    private static void Ring(float x, float y, float inner, float outer, Raylib_cs.Color color) =>
        Raylib.DrawRing(new Vector2(x, y), inner, outer, 0f, 360f, 36, color);

    private static void Arc(float inner, float outer, float from, float to, Raylib_cs.Color color, float x = 0f, float y = 0f) =>
        Raylib.DrawRing(new Vector2(x, y), inner, outer, from, to, 24, color);

    private static void Ellipse(float x, float y, float rx, float ry, float from, float to, Raylib_cs.Color color) =>
        InterfaceRenderer.Ellipse(new CanvasRect(x - rx, y - ry, 2f * rx, 2f * ry), from, to, color);

    private static void Bar(float x, float y, float width, float height, Raylib_cs.Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color);

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color) => Raylib.DrawTriangle(a, b, c, color);

    private static void Stroke(Vector2 from, Vector2 to, float width, Raylib_cs.Color color) => Raylib.DrawLineEx(from, to, width, color);

    private static void Star(float outer, float inner, Raylib_cs.Color color)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            var tip = Polar(a, outer);
            Triangle(Vector2.Zero, Polar(a - MathF.PI / 5f, inner), tip, color);
            Triangle(Vector2.Zero, tip, Polar(a + MathF.PI / 5f, inner), color);
        }
    }

    private static void Speaker(Raylib_cs.Color color)
    {
        Bar(-0.85f, -0.3f, 0.4f, 0.6f, color);
        Triangle(new(-0.55f, -0.3f), new(0.15f, -0.8f), new(0.15f, 0.8f), color);
        Triangle(new(-0.55f, -0.3f), new(0.15f, 0.8f), new(-0.55f, 0.3f), color);
    }
}
