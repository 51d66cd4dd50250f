using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The six planes of a camera's view in world space, taken from its row-vector view × projection
/// matrix (depth 0 to 1, as <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/> makes it), so the
/// renderer can skip what the camera cannot see: on a software rasteriser every draw costs its
/// vertices' shading and binning even when no pixel of it lands on screen.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Plane left, right, bottom, top, near, far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(w + x);
        right = Make(w - x);
        bottom = Make(w + y);
        top = Make(w - y);
        near = Make(z);
        far = Make(w - z);
    }

    /// <summary>
    /// False only when <paramref name="box"/> lies wholly outside one of the planes; a box across a
    /// corner outside two of them still counts as seen, which costs a draw and never a missing one.
    /// </summary>
    public bool Sees(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    private static bool Inside(in Plane plane, in Bounds box)
    {
        var n = plane.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Vector3.Dot(n, box.Center) + plane.D >= -reach;
    }

    private static Plane Make(Vector4 coefficients) => new(coefficients.X, coefficients.Y, coefficients.Z, coefficients.W);
}
