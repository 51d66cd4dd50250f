using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Keeps the craft and the way ahead in sight: an obstacle that stands between the camera and
/// the craft and covers the craft on the screen turns see-through at once, and one the craft has
/// mostly flown past fades part of the way, so a block sliding by the camera never fills the
/// frame (what is left of it beside the craft still shows, fainter). Only how the obstacle is drawn changes; its colliders and motion stay as they are.
/// It looks after the camera has followed (the camera's object is made before any obstacle,
/// so its late update comes first), and it keeps following the craft's last place after a
/// death, so the wreck stays in view while the revive offer waits.
/// </summary>
public sealed class ObstacleFadeController : Behaviour
{
    /// <summary>Opacity of an obstacle over the craft on the screen, nearer than the craft.</summary>
    public const float CoveringOpacity = 0.2f;

    /// <summary>Opacity of an obstacle the craft has mostly flown past, still between it and the camera.</summary>
    public const float PassedOpacity = 0.4f;

    // Fading out to the passed look takes about a sixth of a second, coming back a quarter.
    private const float FadeOutPerSecond = 6f;
    private const float FadeInPerSecond = 4f;
    // Room around the craft's box on the screen, as a share of the view: an obstacle coming over
    // the craft is already see-through before its edge reaches the hull.
    private const float CraftMargin = 0.04f;

    /// <summary>The obstacle's renderer, whose opacity this sets.</summary>
    [field: Authored] public MeshRenderer? MeshRenderer { get; internal set; }

    protected override void LateUpdate()
    {
        var meshRenderer = MeshRenderer;
        if (meshRenderer == null) return;
        float target = TargetOpacity(meshRenderer.Bounds);
        float current = meshRenderer.Opacity;
        if (target <= CoveringOpacity) current = target;
        else if (target < current) current = MathF.Max(target, current - FadeOutPerSecond * Time.DeltaTime);
        else current = MathF.Min(target, current + FadeInPerSecond * Time.DeltaTime);
        meshRenderer.Opacity = current;
    }

    private static float TargetOpacity(Bounds obstacle)
    {
        var camera = Camera.Main;
        var craft = PlayerController.Instance?.MeshRenderer;
        if (camera == null || craft == null) return 1f;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var hull = craft.Bounds;
        float craftDepth = Vector3.Dot(hull.Center - eye, forward);
        // Farther than the craft, the craft is drawn over it.
        if (NearestDepth(obstacle, eye, forward) >= craftDepth) return 1f;
        if (Covers(camera, obstacle, hull)) return CoveringOpacity;
        // More than half of it behind the craft along the tunnel: mostly flown past.
        return obstacle.Center.Z < hull.Min.Z ? PassedOpacity : 1f;
    }

    private static float NearestDepth(Bounds box, Vector3 eye, Vector3 forward)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < 8; i++) nearest = MathF.Min(nearest, Vector3.Dot(Corner(box, i) - eye, forward));
        return nearest;
    }

    /// <summary>Whether the box's screen rectangle reaches over the hull's, with the margin around the hull.</summary>
    private static bool Covers(Camera camera, Bounds box, Bounds hull)
    {
        if (!ViewRect(camera, box, out var boxMin, out var boxMax)) return true;
        if (!ViewRect(camera, hull, out var hullMin, out var hullMax)) return true;
        hullMin -= new Vector2(CraftMargin);
        hullMax += new Vector2(CraftMargin);
        return boxMin.X <= hullMax.X && boxMax.X >= hullMin.X && boxMin.Y <= hullMax.Y && boxMax.Y >= hullMin.Y;
    }

    /// <summary>
    /// The viewport rectangle around the box's corners; false when a corner lies at or behind the
    /// camera's near plane, where a box may reach over any part of the screen.
    /// </summary>
    private static bool ViewRect(Camera camera, Bounds box, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = camera.WorldToViewportPoint(Corner(box, i));
            if (p.Z <= camera.NearClipPlane) return false;
            var at = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        return true;
    }

    private static Vector3 Corner(Bounds box, int i)
    {
        var lo = box.Min;
        var hi = box.Max;
        return new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }
}
