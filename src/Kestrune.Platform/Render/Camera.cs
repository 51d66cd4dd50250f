using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A perspective view from its object along the object's forward axis (+z), +y up. It draws into
/// its pixel rectangle of the screen, which is kept as fractions of the screen so that it follows
/// a resized window; by default the whole screen.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    [Authored] private float fieldOfView = 60f;
    [Authored] private float nearClipPlane = 0.3f;
    [Authored] private float farClipPlane = 1000f;
    [Authored] private CameraClearMode clearMode = CameraClearMode.Sky;
    [Authored] private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [Authored] private ScreenRect viewportRect = ScreenRect.Full;
    [Authored] private bool shortSideFraming;

    // The phone shape a short-side framing matches: width over height of a 720 × 1280 screen.
    private const float PortraitAspect = 720f / 1280f;

    /// <summary>The first live camera on an object tagged "MainCamera", else the first live camera, else null.</summary>
    public static Camera? Main => Runtime.Current?.FindSystem<RenderWorld>()?.MainCamera;

    /// <summary>Vertical field of view in degrees (of a portrait view; see <see cref="ShortSideFraming"/>).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    /// <summary>
    /// When set, a view wider than tall shows across its height what a 9:16 portrait view with
    /// <see cref="FieldOfView"/> shows across its width, so a subject framed for a phone fills the
    /// same share of the short side on a desktop window. Views as tall as wide or taller are not
    /// changed.
    /// </summary>
    public bool ShortSideFraming
    {
        get => shortSideFraming;
        set => shortSideFraming = value;
    }

    /// <summary>The vertical field of view the view is drawn with, in degrees.</summary>
    public float ViewFieldOfView
    {
        get
        {
            if (!shortSideFraming || Aspect <= 1f) return fieldOfView;
            float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * PortraitAspect;
            return 2f * MathF.Atan(tanHalf) * Mathf.Rad2Deg;
        }
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    public CameraClearMode ClearMode
    {
        get => clearMode;
        set => clearMode = value;
    }

    /// <summary>
    /// An offset added to the camera's position for drawing only, such as a shake: the transform,
    /// and every projection made through this camera, stay where they are.
    /// </summary>
    public Vector3 ViewJitter { get; set; }

    /// <summary>The clear colour: the whole background with <see cref="CameraClearMode.SolidColor"/>, or where there is no sky.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>The drawn part of the screen in fractions of its width and height, origin bottom left.</summary>
    public ScreenRect ViewportRect
    {
        get => viewportRect;
        set => viewportRect = value;
    }

    /// <summary>The drawn part of the screen in pixels, origin bottom left.</summary>
    public ScreenRect PixelRect
    {
        get
        {
            var (w, h) = ScreenSize();
            return new ScreenRect(viewportRect.X * w, viewportRect.Y * h, viewportRect.Width * w, viewportRect.Height * h);
        }
        set
        {
            var (w, h) = ScreenSize();
            viewportRect = new ScreenRect(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>A screen pixel as a fraction of the pixel rectangle: ((x − left) / width, (y − bottom) / height, 0).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, 0f);
    }

    /// <summary>A viewport point (fractions of the pixel rectangle) as a screen pixel; z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>
    /// Where a world point appears, as fractions of the pixel rectangle (0..1 inside the view),
    /// with z the distance in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight = MathF.Tan(ViewFieldOfView * 0.5f * Mathf.Deg2Rad) * local.Z;
        if (MathF.Abs(halfHeight) < 1e-12f) return new Vector3(0.5f, 0.5f, local.Z);
        float halfWidth = halfHeight * Aspect;
        return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f + 0.5f * local.Y / halfHeight, local.Z);
    }

    /// <summary>Where a world point appears in screen pixels (origin bottom left); z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    protected override void OnEnable() => SceneObject.Runtime!.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => SceneObject.Runtime!.GetSystem<RenderWorld>().Remove(this);

    private (float Width, float Height) ScreenSize()
    {
        var runtime = Runtime.Current;
        return runtime == null ? (1f, 1f) : (runtime.ScreenWidth, runtime.ScreenHeight);
    }
}
